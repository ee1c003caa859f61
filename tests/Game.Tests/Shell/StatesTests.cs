/*
 * Covers the static events and the open-window list of states without booting the game. Both
 * outlive a test, so the constructor resets them first.
 */
namespace Gloamfort.Game.Tests.Shell;

public class StatesTests
{
    /// <summary>
    /// xUnit builds a new instance for every test, so this runs before each one.
    /// </summary>
    public StatesTests() => GameStatics.ResetAll();

    [Fact]
    public void Raising_an_event_nobody_listens_to_does_nothing()
    {
        states.Raise(states.OnUpdate);
        states.Raise(states.OnChangedTime);
        Assert.Null(states.OnUpdate);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_twice_when_added_twice_and_a_failing_one_does_not_stop_the_rest()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        states.OnSave += a;
        states.OnSave += () => throw new InvalidOperationException("broken saver");
        states.OnSave += b;
        states.OnSave += a;

        states.Raise(states.OnSave);
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        // Removing a delegate takes out only its last occurrence: a, throwing, b, a becomes a,
        // throwing, b, so one call to a remains.
        states.OnSave -= a;
        states.Raise(states.OnSave);
        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void The_open_window_list_knows_the_newest_window_and_holds_each_key_once()
    {
        Assert.Equal("", states.openedWindow);
        Assert.False(states.isWindowOpened);

        states.AddOpened("lobby");
        states.AddOpened("shop");
        // Adding an open key again does not move it to the end, so "shop" stays the newest.
        states.AddOpened("lobby");

        Assert.Equal("shop", states.openedWindow);
        Assert.Equal(["lobby", "shop"], states.openedWindows);
        Assert.True(states.isOpened("lobby"));
        Assert.False(states.isOpened("quest"));

        states.RemoveOpened("shop");
        Assert.Equal("lobby", states.openedWindow);
    }
}
