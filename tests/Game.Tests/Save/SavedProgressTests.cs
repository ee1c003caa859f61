/*
 * Starts the whole game, ends that launch and starts it again on one in-memory store, to check
 * what crosses from one launch to the next. A GameHarness launches the game on the store it is
 * given, and the state then sits in statics such as userData, UniqueIds and states. The tests that
 * launch twice therefore end the first harness before they build the second, and their asserts
 * read what the second launch loaded.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Save;

/// <summary>The records across launches of the whole game on one store.</summary>
public class SavedProgressTests
{
    private static InMemoryKeyValueStore TutorialDoneStore() => Stores.TutorialDone();

    [Fact]
    public void Progress_saved_by_the_save_event_is_there_at_the_next_launch()
    {
        var store = TutorialDoneStore();
        int unitId;
        using (new GameHarness(store: store))
        {
            userData.diamond = 31;
            userData.language = "kr";
            userData.isBgm = false;
            userData.gem = 1234;
            userData.selectedMapId = 2;
            userData.maxReachedWave = 9;
            userData.clearedMapIds = [0, 1];
            userData.news = new Dictionary<string, string> { ["0"] = "remove" };
            userData.myUnitIds = [499, 518];
            userData.buff_ap = 5;
            userData.tech_1 = "reward.12";
            // Reading this property takes an id: it adds the new id to UniqueIds.ids_, so the next
            // launch must find exactly this one.
            unitId = UniqueIds.get_newId;
            states.Raise(states.OnSave);
        }

        using var next = new GameHarness(store: store);

        Assert.True(states.isPlay);
        Assert.Equal(31, userData.diamond);
        Assert.Equal("kr", userData.language);
        Assert.False(userData.isBgm);
        Assert.Equal(1234, userData.gem);
        Assert.Equal(9, userData.maxReachedWave);
        Assert.Equal([0, 1], userData.clearedMapIds);
        Assert.Equal("remove", userData.news["0"]);
        Assert.Equal([499, 518], userData.myUnitIds);
        Assert.Equal(5, userData.buff_ap);
        Assert.Equal("reward.12", userData.tech_1);
        Assert.Equal([unitId], UniqueIds.ids_);
    }

    [Fact]
    public void Progress_not_saved_is_not_there_at_the_next_launch()
    {
        var store = TutorialDoneStore();
        int gem;
        using (new GameHarness(store: store))
        {
            // The start amount is read, not assumed, so the check holds whatever the content
            // tables give a new player.
            gem = userData.gem;
            userData.gem = gem + 500;
        }

        using var next = new GameHarness(store: store);
        Assert.Equal(gem, userData.gem);
    }

    [Fact]
    public void A_damaged_record_in_the_store_does_not_stop_the_start()
    {
        var store = TutorialDoneStore();
        store.SetString("key_data_outgame", "?!");

        using var game = new GameHarness(store: store);

        Assert.True(states.isPlay);
        Assert.Equal(["title"], states.openedWindows);
        // Single also checks that the damaged text was set aside once, not once per read.
        Assert.Equal("?!", store.GetString(SavedCopies.Of(store, "key_data_outgame").Single()));
        Assert.Contains(game.LogLines, l => l.Contains("'key_data_outgame' cannot be read"));
        Assert.Equal([0], userData.unlockedMapIds);
    }

    [Fact]
    public void The_reset_scene_starts_the_game_again_from_the_store()
    {
        var store = TutorialDoneStore();
        using var game = new GameHarness(store: store);
        // A marker: with the store emptied below, 999 can survive only if the restart keeps old
        // statics.
        userData.gem = 999;
        store.DeleteAll();
        // ToList takes a snapshot, because destroying roots can change the collection being
        // walked.
        foreach (var root in game.World.Roots.ToList()) EngineObject.Destroy(root.GameObject);
        game.StepFrames(1);
        new GameObject("reset").AddComponent<reset>();

        game.Step(0.4f);
        Assert.Single(game.World.Roots);

        // At 0.4 s the reset object is still the only root; by 0.6 s in all, the restart must have
        // begun.
        game.Step(0.2f);
        game.StepFrames(2);
        Assert.True(states.isPlay);
        Assert.Equal(["title"], states.openedWindows);
        Assert.NotEqual(999, userData.gem);
        Assert.DoesNotContain(game.World.Roots, r => r.GameObject.Name == "reset");
        Assert.Single(game.World.Roots, r => r.GameObject.Name == "_system");
    }
}
