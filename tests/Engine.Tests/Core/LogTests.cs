/*
 * Checks the logger from both of its exits: the listeners on `Log.MessageReceived` and the sinks,
 * including the rolling log file. `Log` is static, so a test that subscribes a listener or changes
 * a setting puts it back in a `finally`; otherwise the next test would inherit it. Most tests log
 * through `Log` and compare what `Listen` gathered in `heard` with what `LogCapture` saw. The
 * roll-over tests write to a `LogFileSink` directly, and close it before reading its files.
 */
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Tests.Platform;

namespace Gloamfort.Engine.Tests.Core;

public sealed class LogTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty even between the
    /// rows of one theory.
    /// </summary>
    private readonly List<(string Text, string Stack, LogType Type)> heard = new();

    private void Listen(string text, string stack, LogType type)
    {
        // Listeners run on the thread that logged, so a worker thread may add here too.
        lock (heard) heard.Add((text, stack, type));
    }

    /// <summary>
    /// An exception has no stack trace until it is thrown. Throwing and catching it here puts this
    /// method's name in the trace, which the test then looks for.
    /// </summary>
    private static Exception Thrown()
    {
        try { throw new InvalidDataException("bad save"); }
        catch (Exception e) { return e; }
    }

    [Theory]
    [InlineData(LogType.Log)]
    [InlineData(LogType.Warning)]
    [InlineData(LogType.Error)]
    [InlineData(LogType.Exception)]
    public void Listeners_hear_the_text_the_stack_trace_and_the_kind(LogType type)
    {
        Log.MessageReceived += Listen;
        try
        {
            switch (type)
            {
                case LogType.Log: Log.Info("hello"); break;
                case LogType.Warning: Log.Warn("hello"); break;
                case LogType.Error: Log.Error("hello"); break;
                default: Log.Exception(Thrown(), "loading"); break;
            }
        }
        finally { Log.MessageReceived -= Listen; }

        var (text, stack, kind) = Assert.Single(heard);
        Assert.Equal(type, kind);
        if (type == LogType.Exception)
        {
            Assert.Equal("loading: InvalidDataException: bad save", text);
            Assert.Contains(nameof(Thrown), stack);
        }
        else
        {
            Assert.Equal("hello", text);
            Assert.Equal("", stack);
        }
    }

    /// <summary>
    /// The message is what lets a test recognise the report of this failure among the captured
    /// lines.
    /// </summary>
    private static void Broken(string text, string stack, LogType type) => throw new InvalidOperationException("overlay gone");

    [Fact]
    public void A_throwing_listener_neither_breaks_logging_nor_silences_the_others()
    {
        using var capture = new LogCapture();
        // The order matters: a plain multicast call stops at the first handler that throws, so
        // with `Broken` in front `Listen` would hear nothing unless handlers are called one by
        // one.
        Log.MessageReceived += Broken;
        Log.MessageReceived += Listen;
        try
        {
            Log.Info("one");
            Log.Warn("two");
        }
        finally
        {
            Log.MessageReceived -= Broken;
            Log.MessageReceived -= Listen;
        }

        Assert.Equal(["one", "two"], heard.Select(h => h.Text));
        // The sinks also receive the reports about `Broken`, so those are filtered out here and
        // checked on the next line. `heard` needs no filter: the reports must not reach the
        // listeners.
        Assert.Equal(["one", "two"], capture.Lines.Where(l => l.Type != LogType.Exception).Select(l => l.Text));
        Assert.Contains(capture.Lines, l => l.Type == LogType.Exception && l.Text.Contains("overlay gone"));
    }

    [Fact]
    public void A_line_logged_on_another_thread_while_a_listener_runs_still_reaches_the_listeners()
    {
        void Relay(string text, string stack, LogType type)
        {
            // The worker's own line comes back through this listener; without the guard each
            // worker would start another.
            if (text != "main") return;
            var worker = new Thread(() => Log.Info("worker"));
            worker.Start();
            // Waiting inside the listener is the point: if `Log` held a lock while calling
            // listeners, the worker would block on it and this join would never return.
            worker.Join();
        }
        Log.MessageReceived += Relay;
        Log.MessageReceived += Listen;
        try { Log.Info("main"); }
        finally
        {
            Log.MessageReceived -= Relay;
            Log.MessageReceived -= Listen;
        }

        // "worker" comes first because `Relay` is subscribed ahead of `Listen` and joins the
        // worker before "main" is passed on.
        Assert.Equal(["worker", "main"], heard.Select(h => h.Text));
    }

    [Fact]
    public void A_listener_that_logs_does_not_hear_itself_again()
    {
        // Logging from inside a listener would recurse without end if the new line were handed to
        // the listeners again. It must reach the sinks only, so `Listen` misses the echo as well.
        void Echo(string text, string stack, LogType type) => Log.Info("echo of " + text);
        using var capture = new LogCapture();
        Log.MessageReceived += Echo;
        Log.MessageReceived += Listen;
        try { Log.Info("call"); }
        finally
        {
            Log.MessageReceived -= Echo;
            Log.MessageReceived -= Listen;
        }

        Assert.Equal(["call"], heard.Select(h => h.Text));
        Assert.Equal(["call", "echo of call"], capture.Lines.Select(l => l.Text));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void The_file_sink_rolls_over_past_its_size_and_keeps_a_bounded_number_of_files(int kept)
    {
        using var folder = new TempFolder();
        const int maxBytes = 400;
        using (var sink = new LogFileSink(folder.Path, maxBytes, kept))
        {
            // Each message has 28 characters, so at least 2,800 go into files of about 400: more
            // roll-overs than even three kept files can hold.
            for (int i = 0; i < 100; i++) sink.Write(LogType.Log, $"line {i:D3} of the rolling test", "");
            sink.Write(LogType.Error, "the last line", "at Somewhere()");
        }

        var files = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order().ToArray();
        // The current file counts towards `kept`, so 3 means two numbered files beside it and 1
        // means none.
        string[] expected = kept == 1 ? ["gloamfort.log"] : ["gloamfort.1.log", "gloamfort.2.log", "gloamfort.log"];
        Assert.Equal(expected, files);
        foreach (var f in files)
            Assert.InRange(new FileInfo(Path.Combine(folder.Path, f!)).Length, 0, maxBytes + 80);

        var current = File.ReadAllText(Path.Combine(folder.Path, "gloamfort.log"));
        // A roll-over may have moved the last line to the first numbered file. With one file kept
        // that reads as empty, so the current file must hold it.
        Assert.Contains("[Error] the last line", current + ReadIfThere("gloamfort.1.log"));
        if (kept > 1)
        {
            var older = ReadIfThere("gloamfort.2.log");
            var old = ReadIfThere("gloamfort.1.log");
            // A higher number means older lines. The strict comparison also fails if a line
            // appears in both files.
            Assert.True(LastLineNumber(older) < FirstLineNumber(old), "gloamfort.2.log holds older lines than gloamfort.1.log");
        }

        string ReadIfThere(string name)
        {
            var path = Path.Combine(folder.Path, name);
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    [Fact]
    public void A_roll_over_that_cannot_move_the_old_file_still_keeps_the_log_going_and_bounded()
    {
        using var folder = new TempFolder();
        // A directory that already has the roll-over's target name makes moving the file there
        // fail.
        Directory.CreateDirectory(folder.File("gloamfort.1.log"));
        using (var sink = new LogFileSink(folder.Path, maxBytes: 300, keptFiles: 3))
        {
            for (int i = 0; i < 100; i++) sink.Write(LogType.Log, $"line {i:D3} of the stuck test", "");
        }

        var current = File.ReadAllText(folder.File("gloamfort.log"));
        Assert.Contains("line 099", current);
        Assert.Contains("log roll-over failed", current);
        // A hundred messages of 26 characters make 2,600, so a log that simply kept growing after
        // the failed move would break the 500 limit.
        Assert.InRange(current.Length, 0, 300 + 200);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_reach_sinks_and_listeners_only_when_verbose(bool verbose)
    {
        using var capture = new LogCapture();
        Log.MessageReceived += Listen;
        Log.Verbose = verbose;
        try
        {
            Log.Debug("reward pos : (1, 2)");
            Log.Info("wave : 2 / 10");
        }
        finally
        {
            // The flag is static and would otherwise let debug lines into later tests.
            Log.Verbose = false;
            Log.MessageReceived -= Listen;
        }

        string[] expected = verbose ? ["reward pos : (1, 2)", "wave : 2 / 10"] : ["wave : 2 / 10"];
        Assert.Equal(expected, heard.Select(h => h.Text));
        Assert.Equal(expected, capture.Lines.Select(l => l.Text));
    }

    [Fact]
    public void The_file_and_the_console_get_plain_text_while_listeners_keep_the_markup()
    {
        // Covers nested tags, a lone `<` that is not a tag and has to survive, and an opening tag
        // that is never closed.
        const string rich = "<color=orange><size=15>error : VERSION</size></color> <b>a < b</b> <size=12>unclosed";
        using var folder = new TempFolder();
        var console = new StringWriter();
        var before = Console.Error;
        // Redirected before the sink is created, so the test holds whether the sink picks up the
        // writer then or at each write.
        Console.SetError(console);
        try
        {
            Log.MessageReceived += Listen;
            Log.AddSink(new ConsoleLogSink());
            // Disposed when the `try` block ends, before the `finally` runs, so the file is closed
            // by the time it is read.
            using var file = new LogFileSink(folder.Path);
            Log.AddSink(file);
            Log.Error(rich);
        }
        finally
        {
            Log.MessageReceived -= Listen;
            Log.Reset();
            Console.SetError(before);
        }

        const string plain = "error : VERSION a < b unclosed";
        Assert.Equal("[Error] " + plain, console.ToString().TrimEnd());
        Assert.EndsWith("[Error] " + plain, File.ReadAllText(folder.File("gloamfort.log")).TrimEnd());
        Assert.Equal(rich, Assert.Single(heard).Text);
    }

    private static int FirstLineNumber(string text) => Numbers(text).First();
    private static int LastLineNumber(string text) => Numbers(text).Last();
    private static IEnumerable<int> Numbers(string text) =>
        text.Split('\n').Where(l => l.Contains("] line ")).Select(l => int.Parse(l[(l.IndexOf("] line ") + 7)..][..3]));
}
