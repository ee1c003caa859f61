using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// A named animation defined in code, built fluently:
/// <code>AnimationClip.Create("show", 0.25f).Scale("", (0, new(0.8f, 0.8f, 1)), (0.25f, Vector3.One)).Alpha("", (0, 0), (0.25f, 1))</code>
/// </summary>
public sealed class AnimationClip(string name, float length)
{
    public string Name { get; } = name;
    public float Length { get; } = MathF.Max(0f, length);
    public bool Loop { get; set; }
    /// <summary>The state a clip that does not loop goes to when it ends; null stays on its last frame.</summary>
    public string? NextState { get; set; }
    public List<AnimationTrack> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public static AnimationClip Create(string name, float length) => new(name, length);

    public AnimationClip Looping()
    {
        Loop = true;
        return this;
    }

    /// <summary>The state to go to when this clip ends; <see cref="Animator.ParameterState"/> for the state the parameter picks.</summary>
    public AnimationClip Then(string nextState)
    {
        NextState = nextState;
        return this;
    }

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.Scale, keys.Select(k => (k.Time, new Vector4(k.Value, 0f))));

    public AnimationClip Offset(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.Offset, keys.Select(k => (k.Time, new Vector4(k.Value, 0f))));

    public AnimationClip Tint(string path, params (float Time, Color Value)[] keys) =>
        Add(path, AnimatedProperty.Tint, keys.Select(k => (k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A))));

    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) =>
        Add(path, AnimatedProperty.Alpha, keys.Select(k => (k.Time, new Vector4(k.Value, 0f, 0f, 0f))));

    public AnimationClip Rotation(string path, params (float Time, float Degrees)[] keys) =>
        Add(path, AnimatedProperty.Rotation, keys.Select(k => (k.Time, new Vector4(k.Degrees, 0f, 0f, 0f))));

    public AnimationClip Event(float time, string eventName)
    {
        Events.Add(new AnimationEvent(time, eventName));
        return this;
    }

    private AnimationClip Add(string path, AnimatedProperty property, IEnumerable<(float, Vector4)> keys)
    {
        Tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }
}
