/*
 * Checks what a store holds after its writing process is killed. The test saves one complete
 * round, then RunWriterAndKillIt starts StoreWriter on the same database and kills it after a few
 * more. ReadRoundsInWriteOrder then reopens the file and turns the values back into round numbers,
 * from which the test judges loss, mixing and order. The test and the writer must agree on the
 * keys and values in RoundValues. The database is kept from one kill to the next, with rising
 * round numbers.
 */
using System.Diagnostics;
using Gloamfort.Engine.Platform;
using Gloamfort.StoreWriter;
using Xunit.Abstractions;

namespace Gloamfort.Engine.Tests.Platform;

public sealed class StoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 3;
    private const int RoundsBeforeKill = 3;
    private static readonly TimeSpan WriterDeadline = TimeSpan.FromSeconds(20);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_process_killed_between_two_writes_leaves_each_saved_value_readable_as_its_old_or_its_new_value()
    {
        var db = folder.File("prefs.db");
        var baseRound = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            // Every kill starts from one complete round, so two rounds at most can be mixed.
            using (var store = new SqliteKeyValueStore(db)) RoundValues.WriteRound(store, baseRound);

            var lastPrinted = RunWriterAndKillIt(db, baseRound + 1, kill);
            var rounds = ReadRoundsInWriteOrder(db);

            output.WriteLine($"kill {kill}: writer had printed round {lastPrinted}; store holds rounds {rounds.Min()}..{rounds.Max()}");
            // With first round 1, the writer has reported at least round 3 when it is killed.
            // Rounds 4, 4, 3, 3 would pass as a kill during round 4, while a single 2 would mean a
            // finished round was lost.
            Assert.True(rounds.Min() >= lastPrinted, $"a round the writer had finished ({lastPrinted}) was lost: oldest value is from round {rounds.Min()}");
            Assert.True(rounds.Max() - rounds.Min() <= 1, $"values from rounds {rounds.Min()} to {rounds.Max()} are mixed");
            // Writes land in order: once one is missing, no later write of the same round may be there.
            for (var i = 1; i < rounds.Count; i++)
                Assert.True(rounds[i] <= rounds[i - 1], $"write {i} is from round {rounds[i]} but the write before it only from round {rounds[i - 1]}");

            // Starting above the highest round found keeps leftovers of this kill distinguishable
            // from later writes.
            baseRound = rounds.Max() + 1;
        }
    }

    /// <summary>Starts the writer, lets it finish a few rounds, kills it mid-stream and returns the last round it reported.</summary>
    private int RunWriterAndKillIt(string db, int firstRound, int seed)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll"));
        start.ArgumentList.Add(db);
        start.ArgumentList.Add(firstRound.ToString());

        // One below the first round means that nothing has been reported yet.
        var lastPrinted = firstRound - 1;
        var errors = new System.Text.StringBuilder();
        using var writer = Process.Start(start) ?? throw new InvalidOperationException("the store writer did not start");
        writer.OutputDataReceived += (_, e) =>
        {
            // The handler runs on another thread, hence the volatile access. Lines that are not
            // numbers, and the null that marks the end of the stream, are skipped.
            if (int.TryParse(e.Data, out var round)) Volatile.Write(ref lastPrinted, round);
        };
        writer.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        writer.BeginOutputReadLine();
        // Both streams are drained, since a full pipe would block the writer.
        writer.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        // Ends when enough rounds are reported, the writer exits or time runs out; the check below
        // fails the test in the last two cases.
        while (Volatile.Read(ref lastPrinted) < firstRound + RoundsBeforeKill - 1 && !writer.HasExited && clock.Elapsed < WriterDeadline)
            Thread.Sleep(5);

        if (writer.HasExited || Volatile.Read(ref lastPrinted) < firstRound + RoundsBeforeKill - 1)
        {
            if (!writer.HasExited) writer.Kill(entireProcessTree: true);
            writer.WaitForExit();
            lock (errors) Assert.Fail($"the store writer did not finish {RoundsBeforeKill} rounds in {WriterDeadline.TotalSeconds} s: {errors}");
        }

        // Somewhere inside a round: a round takes a few milliseconds.
        Thread.Sleep(new System.Random(seed).Next(0, 20));
        // Read before the kill, so the number is a lower bound: a round reported later merely
        // makes the check less strict.
        var reported = Volatile.Read(ref lastPrinted);
        writer.Kill(entireProcessTree: true);
        // The process must be gone before the caller opens the database.
        writer.WaitForExit();
        return reported;
    }

    /// <summary>The round of every value, in the order the writer writes them; fails on any torn or missing value.</summary>
    private static List<int> ReadRoundsInWriteOrder(string db)
    {
        using var store = new SqliteKeyValueStore(db);
        var rounds = new List<int>();
        for (var i = 0; i < RoundValues.KeyCount; i++)
        {
            var textKey = RoundValues.TextKey(i);
            var text = store.GetString(textKey, "<missing>");
            var round = RoundValues.RoundOf(textKey, text);
            Assert.True(round is not null, $"'{textKey}' is torn or missing: '{Preview(text)}'");
            rounds.Add(round.Value);

            var intKey = RoundValues.IntKey(i);
            Assert.True(store.HasKey(intKey), $"'{intKey}' is missing");
            // The integer is itself the round number. The fallback -1 lies below any reported
            // round, so an unreadable value fails the caller's minimum check.
            rounds.Add(store.GetInt(intKey, -1));
        }
        return rounds;
    }

    private static string Preview(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static string DotnetHost()
    {
        // Prefers the host named by the environment, if it exists, then the current process when
        // that is dotnet itself, and finally whatever dotnet the system finds by name.
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
