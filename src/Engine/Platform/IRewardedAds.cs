namespace Gloamfort.Engine.Platform;

/// <summary>
/// A source of rewarded ads: the player asks for one, watches it, and is rewarded when the
/// provider says it was watched to the end. Every callback arrives on the main thread, inside the
/// frame loop; a provider never calls back from inside the call that started the work.
/// </summary>
public interface IRewardedAds
{
    /// <summary>Prepares the provider; <paramref name="done"/> runs once it can load ads.</summary>
    void Initialize(Action done);

    /// <summary>
    /// Starts loading one ad, replacing any ad that is held and not showing. <paramref name="loaded"/>
    /// gets null on success or the reason it failed. A failed load is not retried by itself.
    /// </summary>
    void Load(Action<string?> loaded);

    /// <summary>An ad is loaded and can be shown now.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Shows the loaded ad, which is used up by showing it. When it has been watched to the end,
    /// <paramref name="rewarded"/> gets the provider's reward type and amount; when the player
    /// closes it before that, <paramref name="closedEarly"/> runs instead. Nothing happens when no
    /// ad is ready.
    /// </summary>
    void Show(Action<string, int> rewarded, Action closedEarly);
}
