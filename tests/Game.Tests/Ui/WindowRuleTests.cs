/*
 * Runs each window through open, close and reopen inside a battle, checking the layout's active
 * state against the keys in states.openedWindows. Show, Hide and Layout translate a window key
 * into that window's own static calls and scene path, so the theories can be written once for all
 * keys. Windows that fade are tested around WindowPanel.HideDelay, while the two screens must
 * react in the same frame. Opened is the common first step and fails early if a window never
 * appeared.
 */
using Gloamfort.Engine;

namespace Gloamfort.Game.Tests.Interface;

/// <summary>
/// Every window opens and closes the same way: a second close while the first is on its way out
/// lets the first finish, and an open during the way out keeps the window open. Each window is
/// met as the game opens it, in a running battle, so its own Show does all it does for a player.
/// </summary>
public sealed class WindowRuleTests : IDisposable
{
    private readonly GameHarness game = new();

    public WindowRuleTests()
    {
        // The tutorial flag and the map are set before Ingame.Continue, so the battle begins with
        // both already in place.
        Tutorial.isTutorialClear = true;
        userData.selectedMapId = 0;
        Ingame.Continue();
        // Waits just past Black.HideAfter, with 0.05 s to spare, before any window is opened.
        game.Step(Black.HideAfter + 0.05f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>The windows that fade out before they hide.</summary>
    public static TheoryData<string> Windows => new()
    {
        Units_produce.Key, Units_upgrade.Key, Setting.Key, Lobby_leader_info.Key, Lobby_map_list.key_MAP_LIST, Lobby_upgrade_list.Key,
        Quest.Key, News.Key, Shop.Key,
    };

    /// <summary>The screens that leave at once: the title and the battle's result.</summary>
    public static TheoryData<string> Screens => new() { Title.Key, Result.Key };

    /// <summary>
    /// A key added to Windows or Screens needs a case here, in Hide and in Layout; otherwise the
    /// default arm throws and names the key.
    /// </summary>
    private static void Show(string window)
    {
        switch (window)
        {
            case Title.Key: Title.Show(); break;
            case Result.Key: Result.Show("fail"); break;
            case Units_produce.Key: Units_produce.Show(); break;
            case Setting.Key: Setting.Show(); break;
            case Units_upgrade.Key: Units_upgrade.Show(); break;
            case Lobby_leader_info.Key: Lobby_leader_info.Show(); break;
            case Lobby_map_list.key_MAP_LIST: Lobby_map_list.Show(); break;
            case Lobby_upgrade_list.Key: Lobby_upgrade_list.Show(); break;
            case Quest.Key: Quest.Show(); break;
            case News.Key: News.Show(); break;
            case Shop.Key: Shop.Show(); break;
            default: throw new ArgumentException(window);
        }
    }

    private static void Hide(string window)
    {
        switch (window)
        {
            case Title.Key: Title.OnHide(); break;
            // The result has no hide of its own: closing it is the way out, as for the back key.
            case Result.Key: Result.Press_close(); break;
            case Units_produce.Key: Units_produce.OnHide(); break;
            case Setting.Key: Setting.OnHide(); break;
            case Units_upgrade.Key: Units_upgrade.OnHide(); break;
            case Lobby_leader_info.Key: Lobby_leader_info.OnHide(); break;
            case Lobby_map_list.key_MAP_LIST: Lobby_map_list.OnHide(); break;
            case Lobby_upgrade_list.Key: Lobby_upgrade_list.OnHide(); break;
            case Quest.Key: Quest.OnHide(); break;
            case News.Key: News.OnHide(); break;
            case Shop.Key: Shop.OnHide(); break;
            default: throw new ArgumentException(window);
        }
    }

    /// <summary>
    /// The switch binds tighter than the plus, so "canvas/ui/" is put in front of whichever arm is
    /// chosen. The layout is looked up afresh at each call.
    /// </summary>
    private GameObject Layout(string window) => game.Find("canvas/ui/" + window switch
    {
        Title.Key => TitlePaths.Window + "/" + TitlePaths.Layout,
        Result.Key => ResultPaths.Window + "/" + ResultPaths.Layout,
        Units_produce.Key => ProducePaths.Window + "/" + ProducePaths.Layout,
        Setting.Key => SettingPaths.Window + "/" + SettingPaths.Layout,
        Units_upgrade.Key => UpgradePaths.Window + "/" + UpgradePaths.Layout,
        Lobby_leader_info.Key => LeaderInfoPaths.Window + "/layout",
        Lobby_map_list.key_MAP_LIST => LobbyMapPaths.Window + "/layout",
        Lobby_upgrade_list.Key => LobbyUpgradeListPaths.Window + "/" + LobbyUpgradeListPaths.Layout,
        Quest.Key => QuestPaths.Window + "/" + QuestPaths.Layout,
        News.Key => NewsPaths.Window + "/" + NewsPaths.Layout,
        Shop.Key => ShopPaths.Window + "/" + ShopPaths.Layout,
        _ => throw new ArgumentException(window),
    });

    /// <summary>
    /// Leaves the window open for half a second of game time, then requires both signs of being
    /// open, the active layout and the listed key, so a later failure is about closing and not
    /// about opening.
    /// </summary>
    private void Opened(string window)
    {
        Show(window);
        game.Step(0.5f);
        Assert.True(Layout(window).ActiveSelf, window + " did not open");
        Assert.Contains(window, states.openedWindows);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Closed_twice_within_the_hide_it_ends_hidden_with_its_key_gone(string window)
    {
        Opened(window);

        Hide(window);
        // Half the delay lands in the middle of the hide, where the layout must still be active
        // for the second Hide to count as a repeat.
        game.Step(WindowPanel.HideDelay / 2);
        Assert.True(Layout(window).ActiveSelf, "the hide should still be on its way out");
        Hide(window);
        // This ends HideDelay + 0.05 after the first Hide but only HideDelay / 2 + 0.05 after the
        // second. Had the second call restarted the wait, the layout would still be active here.
        game.Step(WindowPanel.HideDelay / 2 + 0.05f);

        Assert.False(Layout(window).ActiveSelf);
        Assert.DoesNotContain(window, states.openedWindows);
        // Steps on to catch anything the second Hide might have left to act late, such as a
        // SelfHider_window still attached to the layout.
        game.Step(0.5f);
        Assert.False(Layout(window).ActiveSelf);
        Assert.Empty(Layout(window).GetComponents<SelfHider_window>());
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Shown_during_its_hide_it_stays_shown(string window)
    {
        Opened(window);

        Hide(window);
        game.Step(WindowPanel.HideDelay / 2);
        Show(window);
        // A hide that survived the Show would take the layout away during this step, as long as
        // HideDelay / 2 is under a second.
        game.Step(1f);

        Assert.True(Layout(window).ActiveSelf);
        Assert.Contains(window, states.openedWindows);
        // Requires the key exactly once, so the reopening must not add a second entry; other keys
        // may be in the list.
        Assert.Single(states.openedWindows, window);
        Assert.Empty(Layout(window).GetComponents<SelfHider_window>());
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_closed_hides_at_once_and_opens_again_at_once(string window)
    {
        Opened(window);

        // No step follows this call before the checks, so a screen that waited even one frame to
        // hide would fail.
        Hide(window);
        Assert.False(Layout(window).ActiveSelf);
        Assert.DoesNotContain(window, states.openedWindows);
        // Closing a screen that is already closed must leave it hidden and not throw.
        Hide(window);
        Assert.False(Layout(window).ActiveSelf);

        Show(window);
        game.Step(1f);
        Assert.True(Layout(window).ActiveSelf);
        Assert.Single(states.openedWindows, window);
    }
}
