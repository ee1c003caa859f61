using System.Diagnostics;
using Gloamfort.Engine.Platform;
using Gloamfort.Game;
using Gloamfort.StoreWriter;
using Xunit.Abstractions;

namespace Gloamfort.Reliability.Tests;

/// <summary>
/// A process saving the player's records is killed (SIGKILL) at random instants, over and over on
/// one database; after each kill every record must decode with the game's own readers, pass its
/// checksum, and be wholly of one round: the last one the writer finished or the one after it.
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan WriterDeadline = TimeSpan.FromSeconds(30);
    private readonly string folder = Directory.CreateTempSubdirectory("gloamfort-kills-").FullName;

    public void Dispose()
    {
        prefs.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Every_record_decodes_whole_after_every_kill_during_saves()
    {
        var kills = Suite.Size(20, 1000);
        var db = Path.Combine(folder, "save.db");
        var random = new Random(20261226);
        var round = 0;
        var clock = Stopwatch.StartNew();
        var broken = new List<string>();
        for (var kill = 0; kill < kills; kill++)
        {
            // Every kill starts from one complete round, so that the rounds a kill may mix are that one and the next.
            using (var store = new SqliteKeyValueStore(db))
            {
                prefs.store = store;
                RoundRecords.WriteRound(++round);
                prefs.Reset();
            }
            var (finished, said) = RunWriterAndKillIt(db, round + 1, random);
            if (said.Length > 0) broken.Add($"kill {kill}: the writer said: {said}");
            using (var store = new SqliteKeyValueStore(db))
            {
                prefs.store = store;
                var records = RoundRecords.ReadRounds();
                foreach (var (storeKey, found, problem) in records)
                {
                    var unreadable = store.Read(storeKey).Kind == StoredKind.Unreadable;
                    if (unreadable || found == null)
                        broken.Add($"kill {kill}: '{storeKey}' {(unreadable ? "fails its checksum" : problem)}");
                }
                var rounds = records.Where(r => r.key != RoundRecords.Flag && r.round != null).Select(r => r.round!.Value).ToList();
                if (rounds.Count > 0)
                {
                    if (rounds.Min() < finished) broken.Add($"kill {kill}: a record of round {rounds.Min()} although round {finished} was finished");
                    if (rounds.Max() - rounds.Min() > 1) broken.Add($"kill {kill}: records of rounds {rounds.Min()} to {rounds.Max()}");
                    round = rounds.Max();
                }
                prefs.Reset();
            }
        }
        Suite.Report(output, $"kills during saves: {kills} in {clock.Elapsed.TotalSeconds:0} s, {broken.Count} torn or unreadable record(s)");
        Assert.True(broken.Count == 0, string.Join("\n", broken.Take(20)));
    }

    /// <summary>Starts the writer, kills it somewhere in its saving, and returns the last round it said it had finished.</summary>
    private static (int finished, string said) RunWriterAndKillIt(string db, int firstRound, Random random)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll"));
        start.ArgumentList.Add(db);
        start.ArgumentList.Add(firstRound.ToString());
        start.ArgumentList.Add("records");

        var finished = firstRound - 1;
        var said = new System.Text.StringBuilder();
        using var writer = Process.Start(start) ?? throw new InvalidOperationException("the store writer did not start");
        writer.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out var r)) Volatile.Write(ref finished, r);
        };
        writer.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line) lock (said) said.Append(line).Append(" | ");
        };
        writer.BeginOutputReadLine();
        writer.BeginErrorReadLine();

        // Mostly after a finished round, sometimes in the very first one.
        var clock = Stopwatch.StartNew();
        if (random.Next(4) > 0)
            while (Volatile.Read(ref finished) < firstRound && !writer.HasExited && clock.Elapsed < WriterDeadline) Thread.Sleep(1);
        else
            Thread.Sleep(random.Next(80, 200));
        Assert.False(writer.HasExited, "the store writer stopped by itself");
        Thread.Sleep(random.Next(0, 15));
        var reported = Volatile.Read(ref finished);
        writer.Kill(entireProcessTree: true);
        writer.WaitForExit();
        lock (said) return (reported, said.ToString());
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
