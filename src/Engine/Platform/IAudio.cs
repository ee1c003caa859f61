namespace Gloamfort.Engine.Platform;

public interface IAudio
{
    /// <summary>False when there is no audio device; every call then does nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>A one-shot sound, by resource name ("sound/…"); overlapping effects mix.</summary>
    void PlayEffect(string soundName, float volume = 1);

    /// <summary>Loops one music track, replacing whatever track is playing.</summary>
    void PlayMusic(string soundName, float volume = 1);

    void StopMusic();
}
