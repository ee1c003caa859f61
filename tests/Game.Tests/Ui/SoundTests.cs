/*
 * Checks which sound files the game asks for, by booting it with a recorder in place of real audio
 * and calling Sound directly, through a click, or by letting the clock run. Effects are collected
 * in the recorder's Effects list, music in Tracks and Playing. A test boots its own game first,
 * because the calls depend on the loaded tables and on switches such as userData.isSfx and
 * states.isIngamePlay. The cases cover key lookup, random variants, the two switches, music by
 * scene, unknown keys, the limit in battle and timed ambient shots.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;

// Not ".Ui": that namespace would hide the scene helper class Ui from the other test folders.
namespace Gloamfort.Game.Tests.Sounds;

public class SoundTests
{
    /// <summary>
    /// The recorder goes onto the world before GameRoot.Boot, so the game never plays through
    /// another audio object. The caller owns the returned harness and disposes of it with using.
    /// </summary>
    private static GameHarness Boot(out RecordingAudio audio)
    {
        var game = new GameHarness(boot: false);
        audio = new RecordingAudio();
        game.World.Audio = audio;
        GameRoot.Boot(game.World, new GameSettings());
        return game;
    }

    [Theory]
    [InlineData("click", "sound/click")]
    [InlineData("sellect_unit", "sound/sellect_unit")]
    [InlineData("unsellect_unit", "sound/unsellect_unit")]
    [InlineData("move_unit", "sound/move_unit")]
    [InlineData("changeToZombie", "sound/changeToZombie")]
    [InlineData("newWave", "sound/newWave")]
    [InlineData("unlock_leader", "sound/unlock_leader")]
    [InlineData("shoot_bow", "sound/shoot_bow")]
    [InlineData("shoot_machinegun", "sound/shoot_machinegun")]
    [InlineData("hit_bigStone", "sound/hit_bigStone")]
    [InlineData("hit_machinegun", "sound/hit_machinegun")]
    public void An_effect_key_plays_its_file(string key, string expected)
    {
        using var game = Boot(out var audio);

        Sound.Playsfx(key);

        // Comparing the whole list also shows that the key played once and that booting left no
        // effect behind.
        Assert.Equal([expected], audio.Effects);
    }

    [Fact]
    public void Every_effect_and_clip_has_a_file_in_the_assets()
    {
        using var game = Boot(out _);

        // The effects table holds complete resource names, while clip keys are bare and need the
        // folder put in front before they can be loaded.
        var names = Sound.effects.Values.SelectMany(files => files).Concat(Sound.clipKeys.Select(k => Sound.Folder + k));
        var missing = names.Where(n => game.World.Resources.LoadSound(n) == null).ToList();

        Assert.Empty(missing);
        // Compared sorted, because the order of the dictionary does not matter; a clip that failed
        // to load would be missing from the keys.
        Assert.Equal(Sound.clipKeys.Order(), Sound.clips.Keys.Order());
    }

    [Theory]
    [InlineData("shoot_arrow", "shoot_arrow", 3, 5)]
    [InlineData("shoot_heavyswing", "shoot_heavyswing", 1, 4)]
    [InlineData("shoot_dull", "shoot_dull", 1, 5)]
    [InlineData("shoot_stone", "shoot_stone", 1, 5)]
    [InlineData("shoot_bigStone", "shoot_stone", 1, 5)]
    public void A_numbered_key_plays_one_of_its_variants_and_all_of_them_come_up(string key, string file, int first, int last)
    {
        using var game = Boot(out var audio);
        // Both ends count: 3 to 5 gives 5 - 3 + 1 = 3 names, sound/shoot_arrow3 to
        // sound/shoot_arrow5. The file name can differ from the key, as shoot_bigStone plays the
        // shoot_stone files.
        var variants = Enumerable.Range(first, last - first + 1).Select(n => $"sound/{file}{n}").ToList();

        // With five evenly drawn variants, the chance that one is missing after 200 plays is about
        // 2 in 10^19, so the random choice does not make the test flicker.
        for (int i = 0; i < 200; i++) Sound.Playsfx(key);

        Assert.Equal(200, audio.Effects.Count);
        Assert.All(audio.Effects, played => Assert.Contains(played, variants));
        // The numbers have one digit, so ordinal order is also numeric order and matches the list
        // built above.
        Assert.Equal(variants, audio.Effects.Distinct().Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The calls are stored as delegates because the data is built before the test boots its game.
    /// The animation case creates a GameObject, which has to wait until then.
    /// </summary>
    public static TheoryData<string, Action> EffectCalls => new()
    {
        { "Playsfx click", () => Sound.Playsfx("click") },
        { "Playsfx numbered", () => Sound.Playsfx("shoot_dull") },
        { "Play_fx ui_click", () => Sound.Play_fx("ui_click") },
        { "animation event", () =>
            {
                var speaker = new GameObject("speaker").AddComponent<soundPlayer>();
                speaker.OnAnimationEvent(nameof(soundPlayer.PlayFx_newAct));
            }
        },
    };

    [Theory]
    [MemberData(nameof(EffectCalls))]
    public void The_effects_switch_silences_effects_and_is_read_at_every_call(string label, Action play)
    {
        using var game = Boot(out var audio);

        userData.isSfx = false;
        play();
        Assert.True(audio.Effects.Count == 0, label + " played with effects off");

        // Switched back without a new boot: had the value been read once and kept, the second call
        // would stay silent too.
        userData.isSfx = true;
        play();
        Assert.Single(audio.Effects);
    }

    [Fact]
    public void The_effects_switch_leaves_the_music_alone()
    {
        using var game = Boot(out var audio);
        userData.isSfx = false;

        Sound.PlayBgm("lobby");

        Assert.Equal("sound/bgm_lobby", audio.Playing);
    }

    [Theory]
    [InlineData(new[] { "lobby" }, "sound/bgm_lobby")]
    [InlineData(new[] { "map_0" }, "sound/bgm_battle")]
    [InlineData(new[] { "lobby", "map_0" }, "sound/bgm_battle")]
    [InlineData(new[] { "map_0", "lobby" }, "sound/bgm_lobby")]
    [InlineData(new[] { "lobby", "map_3" }, "sound/bgm_lobby")]
    [InlineData(new[] { "map_0", "battle" }, "sound/bgm_battle")]
    [InlineData(new[] { "map_3" }, null)]
    [InlineData(new[] { "" }, null)]
    public void The_music_follows_the_scene_and_other_names_change_nothing(string[] scenes, string? expected)
    {
        using var game = Boot(out var audio);

        foreach (var scene in scenes) Sound.PlayBgm(scene);

        Assert.Equal(expected, audio.Playing);
        // The remembered name has no folder, so "sound/" is cut off: sound/bgm_lobby leaves
        // bgm_lobby. Where no music is expected, the remembered name is empty.
        Assert.Equal(expected?["sound/".Length..] ?? "", Sound.bgmType);
    }

    [Fact]
    public void Stop_ends_the_music_and_the_next_scene_starts_it_again()
    {
        using var game = Boot(out var audio);
        Sound.PlayBgm("map_0");

        Sound.Stop();
        Assert.Null(audio.Playing);

        Sound.PlayBgm("lobby");
        Assert.Equal("sound/bgm_lobby", audio.Playing);
    }

    [Fact]
    public void With_music_off_a_scene_keeps_the_track_and_the_remembered_name()
    {
        using var game = Boot(out var audio);
        Sound.PlayBgm("map_0");

        userData.isBgm = false;
        Sound.PlayBgm("lobby");

        // One entry shows two things: the lobby's track was not started, and the battle's track
        // was not started over.
        Assert.Equal(["sound/bgm_battle"], audio.Tracks);
        Assert.Equal("bgm_battle", Sound.bgmType);
    }

    [Fact]
    public void A_music_file_that_does_not_exist_is_remembered_but_not_played()
    {
        using var game = Boot(out var audio);

        Sound.Play_bgm("bgm_nowhere");

        Assert.Empty(audio.Tracks);
        Assert.Equal("bgm_nowhere", Sound.bgmType);
        Assert.Single(game.LogLines, l => l.Contains("sound/bgm_nowhere", StringComparison.Ordinal));
    }

    /// <summary>
    /// Effects and clips live in separate tables with separate messages. "click" is known only as
    /// an effect and "ui_click" only as a clip, so asking the wrong method for either counts as
    /// unknown.
    /// </summary>
    public static TheoryData<string, Action, string> UnknownKeys => new()
    {
        { "effect", () => Sound.Playsfx("hit_laser"), "@ ERROR : now sound clip ; hit_laser" },
        { "clip", () => Sound.Play_fx("openWindow"), ">>> no sound file ; openWindow" },
        { "clip named like an effect", () => Sound.Play_fx("click"), ">>> no sound file ; click" },
        { "effect named like a clip", () => Sound.Playsfx("ui_click"), "@ ERROR : now sound clip ; ui_click" },
    };

    [Theory]
    [MemberData(nameof(UnknownKeys))]
    public void An_unknown_key_is_logged_once_plays_nothing_and_the_rest_still_sounds(string label, Action play, string line)
    {
        using var game = Boot(out var audio);

        // Three calls have to leave one log line, so a missing sound requested again and again
        // does not flood the log.
        for (int i = 0; i < 3; i++) play();

        Assert.True(audio.Effects.Count == 0, label + " played something");
        Assert.Single(game.LogLines, l => l.Contains(line, StringComparison.Ordinal));
        Sound.Playsfx("click");
        Sound.Play_fx("ui_click");
        Assert.Equal(["sound/click", "sound/ui_click"], audio.Effects);
    }

    [Fact]
    public void In_battle_one_key_sounds_a_few_times_a_second_and_the_clock_renews_the_budget()
    {
        using var game = Boot(out var audio);
        // The limit applies only while this flag is set; the test after this one plays 20 clicks
        // without it and hears all of them.
        states.isIngamePlay = true;

        for (int i = 0; i < 20; i++) Sound.Playsfx("shoot_bow");
        // Played after shoot_bow has used up its share. That it still sounds shows that the limit
        // is counted per key.
        Sound.Playsfx("click");
        Assert.Equal(Sound.MaxPlaysPerSecond, audio.Effects.Count(e => e == "sound/shoot_bow"));
        Assert.Contains("sound/click", audio.Effects);

        // The game clock's once-a-second tick.
        game.Step(1.05f);
        audio.Effects.Clear();
        Sound.Playsfx("shoot_bow");
        Assert.Equal(["sound/shoot_bow"], audio.Effects);
    }

    [Fact]
    public void Outside_a_battle_nothing_is_held_back()
    {
        using var game = Boot(out var audio);

        for (int i = 0; i < 20; i++) Sound.Playsfx("click");

        Assert.Equal(20, audio.Effects.Count);
    }

    [Fact]
    public void Title_start_clicks()
    {
        using var game = Boot(out var audio);
        game.Step(0.2f);

        game.Click("canvas/ui/window/title/layout/btns/btn_start");

        Assert.Contains("sound/click", audio.Effects);
    }

    [Fact]
    public void An_animation_event_sounds_the_new_act_and_other_events_are_ignored()
    {
        using var game = Boot(out var audio);
        var banner = new GameObject("banner");
        var animator = banner.AddComponent<Animator>();
        banner.AddComponent<soundPlayer>();
        // Two events on a one-second clip: the name the player does not know, at 0.2, must pass
        // silently, and the known one, at 0.5, must sound. The component sits on the animator's
        // own object, where the events arrive.
        animator.AddState(AnimationClip.Create("show", 1f).Event(0.2f, "PlayFx_other").Event(0.5f, nameof(soundPlayer.PlayFx_newAct)));

        animator.Play("show");
        game.Step(1f);

        Assert.Equal(["sound/newAct"], audio.Effects);
    }

    [Fact]
    public void Distant_gunfire_comes_first_after_ten_to_twenty_seconds_then_at_long_intervals()
    {
        using var game = Boot(out var audio);
        var gun = game.Find("ingame").GetComponent<Sound_ambient_gun>();
        Assert.NotNull(gun);
        string[] shots = ["sound/gun_shot0", "sound/gun_shot1", "sound/gun_shot2", "sound/gun_shot3"];

        // Stops just short of the ten-second minimum, when no shot may have sounded yet.
        game.Step(9.9f);
        Assert.Empty(audio.Effects);
        Assert.InRange(gun.goal, Sound_ambient_gun.FirstWaitMin, Sound_ambient_gun.FirstWaitMax);

        // Brings the total to 20.1 seconds, past the longest first wait, so the first shot has
        // come wherever in the range it was drawn.
        game.Step(10.2f);
        var first = Assert.Single(audio.Effects);
        Assert.Contains(first, shots);
        Assert.InRange(gun.goal, Sound_ambient_gun.NextWaitMin, Sound_ambient_gun.NextWaitMax);
        // The timer starts again at the shot. If that came at 12 seconds, about 8.1 have passed
        // since; without the restart it would stand near 20.1.
        Assert.True(gun.timer < 10.2f);

        // The next wait is random, so the rest of it is worked out from the live values. The test
        // stops 0.1 before the goal, expects no new shot, then steps 0.2 across it.
        var untilNext = gun.goal - gun.timer;
        game.Step(untilNext - 0.1f);
        Assert.Single(audio.Effects);
        game.Step(0.2f);
        Assert.Equal(2, audio.Effects.Count);
        Assert.Contains(audio.Effects[1], shots);
    }
}
