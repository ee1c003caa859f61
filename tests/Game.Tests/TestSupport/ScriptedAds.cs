using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.TestSupport;

/// <summary>
/// An ad provider that does what the test says: loads that succeed at once, wait for the test or
/// fail, and an ad on screen that the test finishes, closes early or has report its reward twice.
/// </summary>
public sealed class ScriptedAds : IRewardedAds
{
    /// <summary>What a load comes to: null loads an ad, any text fails with it.</summary>
    public string? loadError;
    /// <summary>Loads wait for <see cref="CompleteLoad"/> instead of finishing at once.</summary>
    public bool holdLoads;
    public int loads;
    public int shows;

    private Action<string?>? pendingLoad;
    private Action<string, int>? rewarded;
    private Action? closedEarly;

    public bool IsReady { get; private set; }
    public bool IsShowing => rewarded != null;

    public void Initialize(Action done) => done();

    public void Load(Action<string?> loaded)
    {
        loads++;
        pendingLoad = loaded;
        if (!holdLoads) CompleteLoad();
    }

    public void CompleteLoad()
    {
        var loaded = pendingLoad;
        pendingLoad = null;
        IsReady = loadError == null;
        loaded?.Invoke(loadError);
    }

    public void Show(Action<string, int> onRewarded, Action onClosedEarly)
    {
        if (!IsReady) return;
        shows++;
        IsReady = false;
        rewarded = onRewarded;
        closedEarly = onClosedEarly;
    }

    /// <summary>The player watched to the end; a careless network reports it <paramref name="times"/> times.</summary>
    public void Finish(int times = 1)
    {
        var onRewarded = rewarded;
        rewarded = null;
        closedEarly = null;
        for (var i = 0; i < times; i++) onRewarded?.Invoke("coins", 10);
    }

    public void CloseEarly()
    {
        var onClosedEarly = closedEarly;
        rewarded = null;
        closedEarly = null;
        onClosedEarly?.Invoke();
    }
}
