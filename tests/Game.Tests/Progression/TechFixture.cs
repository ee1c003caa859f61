using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.Progression;

/// <summary>A booted game with the tutorial done and a clock the test sets, plus small tech rows written into the table.</summary>
public abstract class TechFixture : IDisposable
{
    protected static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    protected readonly InMemoryKeyValueStore store;
    protected readonly GameHarness game;

    protected TechFixture(InMemoryKeyValueStore? store = null)
    {
        this.store = store ?? TutorialDone();
        game = new GameHarness(this.store);
        game.Step(0.2f);
        SetClock(Noon);
    }

    public virtual void Dispose() => game.Dispose();

    public static InMemoryKeyValueStore TutorialDone() => GameHarness.TutorialDoneStore();

    /// <summary>The trusted clock reads <paramref name="utc"/> now and runs on with the frames.</summary>
    protected static void SetClock(DateTime utc)
    {
        mTime.baseTime = utc.ToLocalTime();
        mTime.timer = 0;
    }

    protected static void Tech(int id, string time = "100", string effect = "hp.5", string up = "", string down = "",
        string category = "military", string limit = "", string exp = "5", string rewardGem = "", string rewardIdea = "", string age = "BC 5000", string price = "10")
    {
        json_tech.data[tool.StrN(id)] = new Dictionary<string, string>
        {
            ["id"] = tool.StrN(id), ["name_en"] = "Tech " + tool.StrN(id), ["name_kr"] = "Tech " + tool.StrN(id),
            ["desc_en"] = "Gives ##", ["desc_kr"] = "Gives ##", ["category"] = category, ["age"] = age, ["time"] = time,
            ["limit"] = limit, ["reward_gem"] = rewardGem, ["reward_idea"] = rewardIdea, ["price"] = price, ["effect"] = effect,
            ["exp"] = exp, ["up"] = up, ["down"] = down,
        };
    }

    /// <summary>Slot <paramref name="slot"/> has been running <paramref name="techId"/> since <paramref name="secondsAgo"/>.</summary>
    protected static void Running(int slot, int techId, double secondsAgo) =>
        Lobby_tech.SetSlot(slot, tool.StrN(techId) + "." + tool.DateTimeToStr(Lobby_tech.nowUtc.AddSeconds(-secondsAgo)));
}
