/*
 * Guards the reset of static game state between runs. One test uses reflection to find the types
 * that hold such state and compares them with the list in GameStatics; the other changes a few
 * fields and checks that ResetAll restores them. A class that gains a static field which can be
 * reassigned must be added to that list, or the first test fails and names it.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gloamfort.Game.Tests.Shell;

public class GameStaticsTests
{
    [Fact]
    public void Every_class_with_mutable_static_state_is_reset_between_runs()
    {
        var listed = GameStatics.All.Select(e => e.type).ToHashSet();
        // Constants and readonly fields do not count, because they cannot be reassigned. Types
        // marked as compiler generated are left out, since nobody could list them by hand.
        var withState = typeof(states).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .Where(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Any(f => !f.IsLiteral && !f.IsInitOnly))
            .ToList();

        // An empty result would make the check below pass without having looked at anything.
        Assert.NotEmpty(withState);
        var missing = withState.Where(t => !listed.Contains(t)).Select(t => t.FullName).ToList();
        Assert.True(missing.Count == 0, "not reset between runs: " + string.Join(", ", missing));
    }

    [Fact]
    public void Reset_restores_the_declared_defaults()
    {
        states.openedWindows.Add("shop");
        states.isPlay = true;
        states.preId = 5;
        Tutorial.processId = 7;
        config_sys.market = "store";

        GameStatics.ResetAll();

        Assert.Empty(states.openedWindows);
        Assert.False(states.isPlay);
        Assert.Equal(0, states.preId);
        Assert.Equal(0, Tutorial.processId);
        Assert.Equal("", config_sys.market);
    }
}
