using Gloamfort.Engine.Platform;
using Gloamfort.StoreWriter;

// Writes rounds to a store for ever, so that a test can kill it at an arbitrary moment.
// Usage: StoreWriter <database path> <first round>
if (args.Length != 2 || !int.TryParse(args[1], out var first))
{
    Console.Error.WriteLine("usage: StoreWriter <database path> <first round>");
    return 2;
}

using var store = new SqliteKeyValueStore(args[0]);
for (var round = first; ; round++)
{
    RoundValues.WriteRound(store, round);
    Console.WriteLine(round);
}
