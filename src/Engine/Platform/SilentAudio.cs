namespace Gloamfort.Engine.Platform;

/// <summary>Audio for machines without a device, headless runs and tests.</summary>
public sealed class SilentAudio : IAudio
{
    public bool IsAvailable => false;
    public void PlayEffect(string soundName, float volume = 1) { }
    public void PlayMusic(string soundName, float volume = 1) { }
    public void StopMusic() { }
}
