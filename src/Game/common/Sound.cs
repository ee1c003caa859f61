using System.Runtime.InteropServices;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// The game's effects and music. Effects are named by key, and some keys have numbered variants of
/// which one is drawn at random each time; clips are the few sounds that windows and the ambience
/// play by name; music is one looping track, the lobby's or the battle's. The saved switches gate
/// both, and are read at every call so that the settings take effect at once.
/// </summary>
public static class Sound
{
    public const string Folder = "sound/";
    public const float EffectVolume = 1f;
    // Below the effects, so that orders and shots are heard over the loop.
    public const float MusicVolume = 0.7f;

    /// <summary>
    /// How often one effect key may sound within a second of battle. A few hundred units trading
    /// blows would otherwise pile the same shot on itself until it is only noise.
    /// </summary>
    public const int MaxPlaysPerSecond = 6;

    /// <summary>Effect key → the resource names of its files, one per numbered variant.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> effects = BuildEffects();

    public static readonly string[] clipKeys = ["ui_click", "toast_negative", "newAct", "gun_shot0", "gun_shot1", "gun_shot2", "gun_shot3"];

    public static readonly IReadOnlyDictionary<string, string> bgmFiles = new Dictionary<string, string>
    {
        ["lobby"] = "bgm_lobby",
        ["map_0"] = "bgm_battle",
    };

    public static IAudio? audioSource;
    public static Dictionary<string, string> clips = new();
    public static string bgmType = "";
    // The track handed to the device and not stopped since; the volume is put on it alone.
    private static string? playing;
    private static Dictionary<string, int> playsThisSecond = new();
    // A missing key is usually a content typo repeated by every unit of a type: say it once.
    private static HashSet<string> reported = new();

    public static void Reset()
    {
        audioSource = null;
        clips = new Dictionary<string, string>();
        bgmType = "";
        playing = null;
        playsThisSecond = new Dictionary<string, int>();
        reported = new HashSet<string>();
    }

    private static Dictionary<string, string[]> BuildEffects()
    {
        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        void One(string key) => table[key] = [Folder + key];
        void Numbered(string key, string file, int first, int last) =>
            table[key] = Enumerable.Range(first, last - first + 1).Select(n => Folder + file + n).ToArray();

        foreach (var key in new[]
        {
            "click", "sellect_unit", "unsellect_unit", "move_unit", "spawn", "changeToZombie", "dodge", "miss",
            "coin", "newWave", "clear", "gameover", "upgrade", "levelup", "start_research", "unlock_slot", "unlock_leader",
            "shoot_swing", "shoot_dagger", "shoot_sword", "shoot_bow", "shoot_gun", "shoot_rifle", "shoot_machinegun",
            "shoot_snipe", "shoot_musket",
        })
            One(key);
        Numbered("shoot_heavyswing", "shoot_heavyswing", 1, 4);
        Numbered("shoot_dull", "shoot_dull", 1, 5);
        Numbered("shoot_stone", "shoot_stone", 1, 5);
        Numbered("shoot_bigStone", "shoot_stone", 1, 5);
        Numbered("shoot_arrow", "shoot_arrow", 3, 5);

        // The wind-up of an ally's attack asks for "hit_" + its hit sound; without these the
        // melee lines would swing in silence, so every hit sound of the unit table has a file.
        foreach (var name in new[] { "swing", "heavyswing", "dagger", "sword", "dull", "bow", "arrow", "stone", "bigStone", "gun", "musket", "rifle", "snipe", "machinegun" })
            One("hit_" + name);
        return table;
    }

    public static void Pre()
    {
        audioSource = World.Current.Audio;
        states.OnTickSec += OnTickSec;
        clips.Clear();
        foreach (var key in clipKeys)
        {
            var asset = World.Current.Resources.LoadSound(Folder + key);
            if (asset != null) clips[key] = asset.Name;
        }
        debug.show($"check : SOUND init. {clips.Count} clips{(audioSource.IsAvailable ? "" : ", no audio device")}");
    }

    /// <summary>Plays an effect once, over whatever is playing.</summary>
    public static void Playsfx(string type)
    {
        if (!userData.isSfx) return;
        if (!effects.TryGetValue(type, out var files))
        {
            ReportOnce("@ ERROR : now sound clip ; " + type);
            return;
        }
        if (states.isIngamePlay && !TakeTurn(type)) return;
        var file = files.Length == 1 ? files[0] : files[Random.Range(0, files.Length)];
        audioSource?.PlayEffect(file, effectVolume);
    }

    private static bool TakeTurn(string type)
    {
        ref var plays = ref CollectionsMarshal.GetValueRefOrAddDefault(playsThisSecond, type, out _);
        if (plays >= MaxPlaysPerSecond) return false;
        plays++;
        return true;
    }

    /// <summary>The battle's sound budget starts afresh every second.</summary>
    public static void OnTickSec() => playsThisSecond.Clear();

    /// <summary>Plays one of the clips loaded at start.</summary>
    public static void Play_fx(string type)
    {
        if (!clips.TryGetValue(type, out var clip))
        {
            ReportOnce(">>> no sound file ; " + type);
            return;
        }
        if (!userData.isSfx) return;
        audioSource?.PlayEffect(clip, effectVolume);
    }

    /// <summary>The music of a scene or a map; names without a track of their own leave the music as it is.</summary>
    public static void PlayBgm(string type)
    {
        if (bgmFiles.TryGetValue(type, out var file)) Play_bgm(file);
    }

    /// <summary>Starts a music file in a loop, replacing the track that plays.</summary>
    public static void Play_bgm(string type)
    {
        if (!userData.isBgm) return;
        bgmType = type;
        var name = Folder + type;
        if (World.Current.Resources.LoadSound(name) == null) return;
        audioSource?.PlayMusic(name, musicVolume);
        playing = name;
    }

    public static void Stop()
    {
        audioSource?.StopMusic();
        playing = null;
    }

    private static float effectVolume => EffectVolume * userData.volumeSfx / 100f;
    private static float musicVolume => MusicVolume * userData.volumeBgm / 100f;

    /// <summary>The track that plays takes the saved loudness at once, without starting over.</summary>
    public static void Apply_musicVolume()
    {
        if (playing != null) audioSource?.PlayMusic(playing, musicVolume);
    }

    private static void ReportOnce(string line)
    {
        if (reported.Add(line)) debug.show(line);
    }
}
