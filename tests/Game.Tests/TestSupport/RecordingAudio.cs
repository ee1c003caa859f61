using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests;

/// <summary>Hears what the game asks the device to play.</summary>
internal sealed class RecordingAudio : IAudio
{
    public List<string> Effects { get; } = new();
    public List<string> Tracks { get; } = new();
    public string? Playing { get; private set; }

    public bool IsAvailable => true;
    public void PlayEffect(string soundName, float volume = 1) => Effects.Add(soundName);

    public void PlayMusic(string soundName, float volume = 1)
    {
        Tracks.Add(soundName);
        Playing = soundName;
    }

    public void StopMusic() => Playing = null;
}
