namespace Gloamfort.Engine;

/// <summary>A named moment in a clip; components on the animator's object hear it as playback passes it.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>Implemented by components that want to hear the events of the animator on their object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
