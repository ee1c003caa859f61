using Gloamfort.Engine.Platform;
using Gloamfort.Game;
using Gloamfort.StoreWriter;

// Writes rounds to a store for ever, so that a test can kill it at an arbitrary moment: plain
// values, or with "records" the player's records in the game's encoded shapes.
// Usage: StoreWriter <database path> <first round> [records]
if (args.Length is < 2 or > 3 || !int.TryParse(args[1], out var first) || (args.Length == 3 && args[2] != "records"))
{
    Console.Error.WriteLine("usage: StoreWriter <database path> <first round> [records]");
    return 2;
}

// What the store says (a refused write above all) goes to standard error for the test to show.
Gloamfort.Engine.Logging.Log.AddSink(new Gloamfort.Engine.Logging.ConsoleLogSink());
using var store = new SqliteKeyValueStore(args[0]);
prefs.store = store;
for (var round = first; ; round++)
{
    if (args.Length == 3) RoundRecords.WriteRound(round);
    else RoundValues.WriteRound(store, round);
    Console.WriteLine(round);
}
