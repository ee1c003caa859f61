using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// The game's door to rewarded ads. A window asks for an ad with what it should grant; the grant
/// comes only when the provider reports the ad watched to the end, and only once: the reward type
/// is cleared as it is granted, so a provider that reports twice grants nothing the second time.
/// Without a provider from outside, the game shows its own house ads.
/// </summary>
public static class ads
{
    private const int MsgPreparingText = 499;
    public static string MsgPreparing => json.strUI(MsgPreparingText, "Preparing an AD. Please try again later.");

    public static IRewardedAds? provider;
    /// <summary>The game's own provider, when it is the one in use.</summary>
    public static HouseAd? house;
    /// <summary>What the ad on screen will grant; empty when nothing is owed.</summary>
    public static string rewardType = "";

    public static void Reset()
    {
        provider = null;
        house = null;
        rewardType = "";
    }

    /// <summary>Startup step: the provider starts loading its first ad, and the start goes on without waiting for it.</summary>
    public static void Pre()
    {
        provider = World.Current.RewardedAds;
        if (provider == null)
        {
            house = v.trSystem.GameObject.AddComponent<HouseAd>();
            provider = house;
        }
        provider.Initialize(() => Log.Info("- ads : the provider is ready"));
        RequestRewarded();
        debug.show("check : ADS init.");
        states.Pre_next();
    }

    public static bool isRewarded => provider?.IsReady == true;
    public static bool isLoadedRewarded => isRewarded;

    public static void RequestRewarded()
    {
        if (provider == null)
        {
            Log.Warn("! ads : there is no ad provider; nothing is loaded");
            return;
        }
        provider.Load(error =>
        {
            if (error == null) Log.Info("- ads : a rewarded ad is loaded");
            else Log.Warn("! ads : the rewarded ad did not load : " + error);
        });
    }

    /// <summary>
    /// Shows an ad that will grant <paramref name="type"/> when watched to the end ("moreExp",
    /// "moreGem" or "shop_" + a shop row id). With none ready the player is told to try again and
    /// a load starts.
    /// </summary>
    public static void Show_rewarded(string type)
    {
        if (!isRewarded)
        {
            RequestRewarded();
            Toast.Show(MsgPreparing, "negative", MsgPreparingText);
            return;
        }
        rewardType = type;
        provider!.Show(OnRewarded, OnClosedEarly);
        // Counted as the ad starts, watched to the end or not.
        Quest.Progress("6");
    }

    private static void OnRewarded(string type, int amount)
    {
        Log.Info($"- ads : reward earned : {tool.StrN(amount)} {type}");
        Get_reward();
    }

    private static void OnClosedEarly()
    {
        Log.Info($"- ads : the ad was closed before its end; '{rewardType}' is not granted");
        rewardType = "";
    }

    public static void Get_reward()
    {
        var type = rewardType;
        rewardType = "";
        if (type.Length == 0)
        {
            Log.Warn("! ads : a reward arrived with nothing owed; nothing is granted");
            return;
        }
        if (type.Contains("shop", StringComparison.Ordinal))
        {
            var cut = type.IndexOf('_');
            Shop.Get_reward(cut < 0 ? "" : type[(cut + 1)..]);
        }
        else if (type == "moreExp") Result.GetMoreExp();
        else if (type == "moreGem") Result.GetMoreGem();
        else Log.Warn($"! ads : the reward type '{type}' grants nothing");
    }
}
