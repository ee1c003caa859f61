/*
 * Checks how UniqueIds hands out, stores and removes ids, without launching the game. The harness
 * supplies the store, and the constructor hands it to prefs, through which UniqueIds saves.
 */
namespace Gloamfort.Game.Tests.Save;

public sealed class UniqueIdsTests : IDisposable
{
    private readonly GameHarness game = new(boot: false);

    public UniqueIdsTests() => prefs.store = game.Store;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The limit is 100000. From 99999 the next id is 100000, but from 5 and 100000 it would be
    /// 100001, so the lowest free id, 0, is taken. int.MaxValue must not overflow into a negative
    /// id.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 2, 0 }, 3)]
    [InlineData(new[] { 5, 100000 }, 0)]
    [InlineData(new[] { 0, 1, 3, 100000 }, 2)]
    [InlineData(new[] { 99999 }, 100000)]
    [InlineData(new[] { 0, int.MaxValue }, 1)]
    public void A_new_id_is_one_above_the_largest_until_that_passes_the_limit(int[] inUse, int expected)
    {
        UniqueIds.ids_ = [.. inUse];

        Assert.Equal(expected, UniqueIds.get_newId);
        Assert.Single(UniqueIds.ids_, id => id == expected);
        Assert.Equal(inUse.Length + 1, UniqueIds.ids_.Count);
    }

    [Fact]
    public void Ids_survive_a_save_and_a_fresh_load()
    {
        UniqueIds.Pre();
        var first = UniqueIds.get_newId;
        var second = UniqueIds.get_newId;
        states.Raise(states.OnSave);

        // Reset and Pre play the part of a new launch, so the ids must come from the store.
        UniqueIds.Reset();
        UniqueIds.Pre();

        Assert.Equal([first, second], UniqueIds.ids_);
        Assert.Equal(2, UniqueIds.get_newId);
    }

    [Fact]
    public void Removing_an_id_takes_one_occurrence_and_stores_at_once()
    {
        UniqueIds.ids_ = [4, 7, 4];
        UniqueIds.Remove_id(4);
        Assert.Equal([7, 4], prefs.Get_listInt(UniqueIds.KEY_UNIQUE_IDS));

        UniqueIds.Remove_id(7);
        UniqueIds.Remove_id(4);
        // Removing the last id deletes the key instead of storing an empty list.
        Assert.False(prefs.Is(UniqueIds.KEY_UNIQUE_IDS));
    }
}
