/*
 * Boots the game through GameHarness and checks what startup leaves behind: components, log order,
 * the splash's life, tutorial data and a clean second run. Constructing the harness runs the
 * startup chain, so a test prepares its store first and asserts straight afterwards. Game state
 * sits in statics such as states and Tutorial, shared by the whole process, which is why each
 * harness is held by a using and disposed before another boots.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.Shell;

public class StartupTests
{
    [Fact]
    public void The_whole_chain_runs_inside_the_splash_creation_when_no_step_waits()
    {
        using var game = new GameHarness();

        // Nothing has been stepped: everything ran inside the call that created the splash.
        Assert.Equal(0, game.World.Time.FrameCount);
        Assert.Equal(9, states.preId);
        Assert.True(states.isPlay);
        Assert.NotNull(v.trSystem.GameObject.GetComponent<Ingame>());
        Assert.NotNull(v.trSystem.GameObject.GetComponent<Black>());
        // The static must point at the very component on this object, so an equal but separate
        // instance would fail.
        Assert.Same(states.debug, v.trSystem.GameObject.GetComponent<debug>());
        Assert.Equal(["title"], states.openedWindows);
    }

    [Fact]
    public void The_startup_steps_and_preparations_come_in_their_order()
    {
        using var game = new GameHarness();

        // One marker per step and preparation, each the first log line that contains it.
        string[] markers =
        [
            "check : DIALOG init.",
            "check : Internet OK.",
            "check : CONFIG init.",
            "check : DEBUG init.",
            "error : VERSION",
            "device clock used",
            "ERROR. EMBEDED VERSION instead.",
            "check : ADS init.",
            "check : GPGS. login",
            "LOAD . ",
            "Preparing",
            "check : RESOURCE init.",
            "check : SOUND init.",
            "- market : " + config_sys.market,
            "check : TOUCH init.",
            "check : HUD init.",
            "check : UPGRADE init.",
            "check : TOAST init.",
            "check : Preparing complete.",
        ];
        // FindIndex gives -1 for a marker that was never logged.
        var positions = markers.Select(m => (marker: m, at: game.LogLines.FindIndex(l => l.Contains(m, StringComparison.Ordinal)))).ToList();
        // Runs before the order check, since a missing marker at -1 would otherwise pass as coming
        // before its successor.
        Assert.All(positions, p => Assert.True(p.at >= 0, $"never logged: {p.marker}"));
        // The comparison is strict, so two neighbouring markers may not share their first matching
        // line.
        for (int i = 1; i < positions.Count; i++)
            Assert.True(positions[i - 1].at < positions[i].at, $"'{positions[i - 1].marker}' should come before '{positions[i].marker}'");
    }

    [Fact]
    public void The_splash_goes_away_shortly_after_the_title_appears()
    {
        using var game = new GameHarness();
        Assert.NotNull(GameObject.Find("splash"));

        // Together the two steps bracket the splash's life: still there after 0.05 s, gone by 0.15
        // s.
        game.Step(0.05f);
        Assert.NotNull(GameObject.Find("splash"));

        game.Step(0.1f);
        Assert.Null(GameObject.Find("splash"));
        Assert.True(game.Find("canvas/ui/window/title/layout").ActiveInHierarchy);
    }

    [Theory]
    // the build runs the tutorial, the saved tutorial flag (null: never saved) → cleared, data kept
    [InlineData(true, null, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, null, true, true)]
    [InlineData(false, true, true, true)]
    public void A_player_who_never_finished_a_tutorial_the_build_runs_starts_from_fresh_data(bool tutorialBuild, bool? saved, bool cleared, bool dataKept)
    {
        // The store is filled before the harness exists because the boot itself reads and may wipe
        // it. The second key, unrelated to the tutorial, shows that a wipe takes more than the
        // progress entry.
        var store = new InMemoryKeyValueStore();
        store.SetString("key_data_sys", "saved progress");
        store.SetInt("some_flag", 3);
        // Null leaves the key absent, which differs from a saved 0 only in the store: in a
        // tutorial build both end uncleared with the data gone.
        if (saved is { } flag) store.SetInt(Tutorial.KEY_IS_TUTORIAL, flag ? 1 : 0);

        using var game = new GameHarness(store, systemConfig: tutorialBuild ? GameHarness.TutorialBuild : GameHarness.NoTutorialBuild);

        Assert.Equal(cleared, Tutorial.isTutorialClear);
        Assert.Equal(dataKept, store.HasKey("key_data_sys"));
        Assert.Equal(dataKept, store.HasKey("some_flag"));
    }

    [Fact]
    public void A_second_boot_in_the_same_process_starts_from_the_declared_defaults()
    {
        // Kept in a variable so that the same delegate can be looked for in the second run's
        // invocation list.
        Action stale = () => { };
        // The block disposes the first harness before the second one boots; a using declaration
        // would keep both alive to the end of the test.
        using (var first = new GameHarness())
        {
            states.openedWindows.Add("shop");
            states.OnTickSec += stale;
        }
        using var second = new GameHarness();
        Assert.Equal(["title"], states.openedWindows);
        // The second run subscribes its own listeners; the first run's must be gone.
        Assert.DoesNotContain(stale, states.OnTickSec?.GetInvocationList() ?? []);
    }
}
