using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Raylib_cs;

namespace Gloamfort.Desktop;

/// <summary>
/// Sound through raylib's audio device. Effects are loaded on first use and kept; a few voices per
/// effect let quick repeats overlap instead of cutting each other off. Music is streamed and must be
/// fed every frame (<see cref="Update"/>). Without a device everything is silent and nothing loads.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private const int VoicesPerEffect = 4;

    private readonly Resources resources;
    private readonly Dictionary<string, Voices?> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music?> tracks = new(StringComparer.Ordinal);
    private string? currentName;
    private Music current;

    public bool IsAvailable { get; }

    public RaylibAudio(Resources resources)
    {
        this.resources = resources;
        RaylibLog.Route();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) Log.Info("audio: no device, running silent");
    }

    public void PlayEffect(string soundName, float volume = 1)
    {
        if (!IsAvailable) return;
        if (!effects.TryGetValue(soundName, out var voices))
        {
            voices = LoadEffect(soundName);
            effects[soundName] = voices;
        }
        voices?.Play(Math.Clamp(volume, 0f, 1f));
    }

    public void PlayMusic(string soundName, float volume = 1)
    {
        if (!IsAvailable) return;
        if (currentName == soundName)
        {
            Raylib.SetMusicVolume(current, Math.Clamp(volume, 0f, 1f));
            return;
        }
        StopMusic();
        if (!tracks.TryGetValue(soundName, out var track))
        {
            track = LoadTrack(soundName);
            tracks[soundName] = track;
        }
        if (track is not { } music) return;
        music.Looping = true;
        current = music;
        currentName = soundName;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
    }

    public void StopMusic()
    {
        if (currentName == null) return;
        Raylib.StopMusicStream(current);
        currentName = null;
    }

    /// <summary>Feeds the music stream; the host calls it every frame.</summary>
    public void Update()
    {
        if (currentName != null) Raylib.UpdateMusicStream(current);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        StopMusic();
        foreach (var voices in effects.Values) voices?.Unload();
        foreach (var track in tracks.Values)
            if (track is { } music) Raylib.UnloadMusicStream(music);
        effects.Clear();
        tracks.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voices? LoadEffect(string name)
    {
        var asset = resources.LoadSound(name);
        if (asset == null) return null;
        var sound = Raylib.LoadSound(asset.SourcePath);
        if (Raylib.IsSoundValid(sound)) return new Voices(sound);
        Log.Warn($"sound '{name}': cannot read {asset.SourcePath}");
        return null;
    }

    private Music? LoadTrack(string name)
    {
        var asset = resources.LoadSound(name);
        if (asset == null) return null;
        var music = Raylib.LoadMusicStream(asset.SourcePath);
        if (Raylib.IsMusicValid(music)) return music;
        Log.Warn($"music '{name}': cannot read {asset.SourcePath}");
        return null;
    }

    /// <summary>One effect and its aliases, which share its samples and play side by side.</summary>
    private sealed class Voices
    {
        private readonly Sound[] voices = new Sound[VoicesPerEffect];
        private int next;

        public Voices(Sound sound)
        {
            voices[0] = sound;
            for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        }

        public void Play(float volume)
        {
            // A free voice if there is one, otherwise the one that started longest ago.
            var pick = next;
            for (int i = 0; i < voices.Length; i++)
            {
                var candidate = (next + i) % voices.Length;
                if (!Raylib.IsSoundPlaying(voices[candidate])) { pick = candidate; break; }
            }
            next = (pick + 1) % voices.Length;
            Raylib.SetSoundVolume(voices[pick], volume);
            Raylib.PlaySound(voices[pick]);
        }

        public void Unload()
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
    }
}
