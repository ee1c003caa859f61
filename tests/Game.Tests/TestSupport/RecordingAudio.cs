using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests;

/// <summary>Hears what the game asks the device to play.</summary>
internal sealed class RecordingAudio : IAudio
{
    public List<string> Effects { get; } = new();
    public List<string> Tracks { get; } = new();
    public string? Playing { get; private set; }
    public float MusicVolume { get; private set; }
    public float LastEffectVolume { get; private set; }

    public bool IsAvailable => true;
    public void PlayEffect(string soundName, float volume = 1)
    {
        Effects.Add(soundName);
        LastEffectVolume = volume;
    }

    public void PlayMusic(string soundName, float volume = 1)
    {
        // The device keeps a track that is asked for again and only takes its new loudness.
        if (Playing != soundName) Tracks.Add(soundName);
        Playing = soundName;
        MusicVolume = volume;
    }

    public void StopMusic() => Playing = null;
}
