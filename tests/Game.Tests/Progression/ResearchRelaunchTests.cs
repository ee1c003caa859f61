using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.Progression;

/// <summary>A research keeps its start in the store from the moment it is paid for, so a killed game finds it running.</summary>
public sealed class ResearchRelaunchTests
{
    [Fact]
    public void A_game_killed_mid_research_finds_the_slot_counting_down_from_its_saved_start()
    {
        var store = TechFixture.TutorialDone();
        string slot;
        int ideas;
        using (var first = new GameHarness(store))
        {
            first.Step(0.2f);
            Resource.idea = 500;
            Lobby_tech_list.selectedSlotId = 0;
            Dialog.Show_researchTech(0);
            first.Click("canvas/ui/dialog/layout/btns/btn_buy");
            slot = userData.tech(0);
            ideas = Resource.idea;
            // Killed: no pause, no quit, so no save event.
        }

        using var second = new GameHarness(store);
        second.Step(0.2f);

        Assert.Equal(slot, userData.tech(0));
        Assert.Equal(ideas, Resource.idea);
        Assert.DoesNotContain(0, userData.unlockedTechIds);
        var left = Lobby_tech.Remaining(0)!.Value;
        Assert.InRange(left, 0.0, TechTree.Duration(0, 0));
        mTime.timer += 4;
        Assert.Equal(left - 4, Lobby_tech.Remaining(0)!.Value, 0.5);
    }
}
