namespace Gloamfort.Reliability.Tests;

/// <summary>
/// How hard the suite pushes. The short form runs with every build; the long form, asked for with
/// GLOAMFORT_RELIABILITY=long, runs the same cases at the sizes the README's figures come from.
/// </summary>
public static class Suite
{
    public static bool Long { get; } =
        string.Equals(Environment.GetEnvironmentVariable("GLOAMFORT_RELIABILITY"), "long", StringComparison.OrdinalIgnoreCase);

    public static int Size(int shortForm, int longForm) => Long ? longForm : shortForm;

    /// <summary>The figures of a run, one line each, to the test output and to a file beside the suite's output for the README.</summary>
    public static void Report(Xunit.Abstractions.ITestOutputHelper output, string line)
    {
        output.WriteLine(line);
        File.AppendAllText(Path.Combine(AppContext.BaseDirectory, "reliability-figures.txt"), $"{(Long ? "long" : "short")}: {line}{Environment.NewLine}");
    }
}
