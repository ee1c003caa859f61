/*
 * Turns the raw argument list into a LaunchOptions record or a single error message.
 * CommandLine.Parse walks the arguments once, splits each option from its value, checks the value
 * and folds it into the immutable options with a `with` copy. Rules that concern two options at
 * once are checked after the walk, so the order on the command line does not matter. The first
 * fault ends the parse, and CommandLineResult carries either the options or that fault, which
 * callers tell apart through Ok.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Gloamfort.Engine.Platform;

namespace Gloamfort.App;

/// <summary>What the command line asked for; anything left null falls back to the settings or the saved data.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    /// <summary>
    /// Holds the text as it was typed; Parse only checks that it reads as an http or https address.
    /// </summary>
    public string? ContentHost { get; init; }

    /// <summary>true for --fullscreen, false for --windowed, null to keep the saved choice.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>
    /// Parse accepts this only together with Frames and without Screenshot.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>Run this many frames and exit.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file that receives the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// May be negative or zero, so null is the only sign that no seed was given.
    /// </summary>
    public int? Seed { get; init; }
    public bool Help { get; init; }

    /// <summary>Check the content documents in this folder, print the faults and exit.</summary>
    public string? CheckContent { get; init; }

    /// <summary>Go straight into a battle on this map once the game has started.</summary>
    public int? Battle { get; init; }

    /// <summary>Also log the lines that come once per kill, per unit or per frame.</summary>
    public bool Verbose { get; init; }
}

/// <summary>Either the options or the one message that says what is wrong with the command line.</summary>
public readonly record struct CommandLineResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// The two attributes tell the compiler which property is non-null for each outcome, so callers
    /// need no extra null check after testing Ok. That holds because Parse fills exactly one of the
    /// two.
    /// </summary>
    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Ok => Options != null;
}

public static class CommandLine
{
    /// <summary>
    /// The settings path and the default data folder repeat what AppPaths.Resolve works out, so a
    /// change there needs one here too.
    /// </summary>
    public const string Usage = """
        Usage: gloamfort [options]

          --data-dir DIR        keep saved games, analytics and logs in DIR
                                (default: $XDG_DATA_HOME/gloamfort, ~/.local/share/gloamfort)
          --content-host URL    fetch content from URL (http or https) instead of the setting
          --windowed            start in a window
          --fullscreen          start full screen
          --headless            run without a window; needs --frames
          --frames N            run N frames, then exit
          --screenshot FILE     write the last frame to FILE as PNG; needs --frames
          --seed N              seed the random number generator with N
          --battle MAP          go straight into a battle on map MAP (its id in the map
                                table), with the tutorial counted as done for this run
          --verbose             also log the battle's running commentary (every kill,
                                every unit made), which the log leaves out by default
          --check-content DIR   check the content documents in DIR, print every fault
                                and exit (1 when there is one, 0 when the content is clean)
          -h, --help            show this help and exit

        Options that take a value also accept the form --option=value.
        Settings are read from $XDG_CONFIG_HOME/gloamfort/settings.json
        (default ~/.config/gloamfort/settings.json).

        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Help wins over everything else, so a long command line can be checked by adding -h.
        if (args.Any(a => a is "--help" or "-h")) return new(new LaunchOptions { Help = true }, null);

        var options = new LaunchOptions();
        // Names only, without their values, so `--seed=1 --seed 2` counts as a repeat. The check
        // for --windowed with --fullscreen also reads it, since Fullscreen alone would show only
        // the later of the two.
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // There are no positional arguments, and an empty argument fails here as well.
            if (!arg.StartsWith('-') || arg == "-" || arg == "--") return Fail($"unexpected argument '{arg}'");

            var name = arg;
            string? inlineValue = null;
            // Only the first equals sign splits, so a value may contain more of them:
            // `--data-dir=/tmp/a=b` gives the value `/tmp/a=b`.
            int equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            if (!IsKnown(name)) return Fail($"unknown option '{name}'");
            if (!seen.Add(name)) return Fail($"{name} is given more than once");

            // Flags leave the loop here and never reach the value handling. The last arm stands
            // for --headless, so a new flag needs an arm of its own or it would switch headless
            // on.
            if (name is "--windowed" or "--fullscreen" or "--headless" or "--verbose")
            {
                if (inlineValue != null) return Fail($"{name} takes no value");
                options = name switch
                {
                    "--windowed" => options with { Fullscreen = false },
                    "--fullscreen" => options with { Fullscreen = true },
                    "--verbose" => options with { Verbose = true },
                    _ => options with { Headless = true },
                };
                continue;
            }

            string value;
            // The next argument serves as the value unless it starts with two dashes. So `--seed
            // -5` works, `--data-dir --verbose` reports a missing value, and a value that does
            // start with two dashes has to be written inline. The `++i` keeps the loop from
            // reading the value as an option.
            if (inlineValue != null) value = inlineValue;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else return Fail($"{name} needs a value");
            // Catches `--data-dir=` and an empty quoted argument.
            if (value.Length == 0) return Fail($"{name} needs a value");

            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--content-host":
                    if (!WebAddress.TryParse(value, out _)) return Fail($"{name} must be an absolute http or https address, got '{value}'");
                    options = options with { ContentHost = value };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so signs, spaces and separators fail,
                    // as does a number too large for an int. Zero parses and is turned away by the
                    // second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        return Fail($"{name} must be a positive whole number, got '{value}'");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = value };
                    break;
                case "--check-content":
                    options = options with { CheckContent = value };
                    break;
                case "--battle":
                    // Zero is allowed, being a map id. Whether the map exists is checked later, in
                    // BattleEntry.Begin, once the map table is loaded.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var map))
                        return Fail($"{name} must be a map id (a whole number), got '{value}'");
                    options = options with { Battle = map };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"{name} must be a whole number, got '{value}'");
                    options = options with { Seed = seed };
                    break;
            }
        }

        if (seen.Contains("--windowed") && seen.Contains("--fullscreen"))
            return Fail("--windowed and --fullscreen cannot be used together");
        // Tested before the missing --frames, so `--headless --screenshot a.png` reports the
        // conflict rather than asking for a frame count.
        if (options.Headless && options.Screenshot != null)
            return Fail("--headless cannot be used with --screenshot: a screenshot needs a window");
        if (options.Headless && options.Frames == null)
            return Fail("--headless needs --frames N, or it would never stop");
        if (options.Screenshot != null && options.Frames == null)
            return Fail("--screenshot needs --frames N to know which frame to capture");
        return new(options, null);
    }

    /// <summary>
    /// Keep this in step with the flag test and the switch in Parse: a name listed only here would
    /// be accepted and its value dropped without a word. Help is absent because Parse answers it
    /// before the loop.
    /// </summary>
    private static bool IsKnown(string name) => name is "--data-dir" or "--content-host" or "--windowed" or "--fullscreen"
        or "--headless" or "--frames" or "--screenshot" or "--seed" or "--check-content" or "--battle" or "--verbose";

    private static CommandLineResult Fail(string message) => new(null, message);
}
