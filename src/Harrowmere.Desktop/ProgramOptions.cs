/*
 * Parses the arguments into an immutable record, from left to right, copying it with one property
 * changed for each option. Parse reports the first bad argument through its error text and stops
 * there, while TryValue fetches the value that follows an option and moves the index past it.
 * Properties left null mean the option was not given, and a repeated option keeps its last value.
 * Rules that involve two options are checked after the loop, when the order of the arguments no
 * longer matters.
 */
using System.Globalization;

namespace Harrowmere.Desktop;

/// <summary>The command line, parsed. A bad command line gives an error text instead of options.</summary>
internal sealed record ProgramOptions
{
    public const string Usage =
        "usage: Harrowmere.Desktop [--headless] [--frames N] [--screenshot FILE] [--scenario NAME] [--map NAME [--load SLOT]] | --check-image FILE\n" +
        "  --headless          run without a window (no picture, no sound); without it a display is needed\n" +
        "  --frames N          stop after N frames and print the mean and 99th-percentile frame time\n" +
        "  --screenshot FILE   save the last frame as PNG\n" +
        "  --scenario NAME     start a named scene set-up instead of the start-up scene\n" +
        "  --map NAME          start a game on a map (Iowa, Wisconsin): the farmer in the starter farm's yard\n" +
        "  --load SLOT         with --map: read save slot 0, 1 or 2 into that game\n" +
        "  --check-image FILE  exit 0 only when FILE is a PNG that is not nearly all one colour band";

    public bool Headless { get; init; }

    /// <summary>
    /// Null means no budget: the run goes on until the game quits.
    /// </summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? CheckImagePath { get; init; }

    public string? Scenario { get; init; }

    public string? Map { get; init; }

    public int? LoadSlot { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>
    /// On failure the returned options hold only what was read up to that point, so callers must
    /// look at error before using them.
    /// </summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new ProgramOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                // Help does not end the parsing, so a bad argument after it still yields an error,
                // which Program reports in place of the help.
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits alone, so "-5", "+5" and " 5" are refused,
                    // as is a number too large for an int. Zero parses and is caught by the test
                    // for less than 1.
                    if (!TryValue(args, ref i, out string? text) ||
                        !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of frames, 1 or more";
                        return options;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out string? shot))
                    {
                        error = "--screenshot needs a file name";
                        return options;
                    }

                    options = options with { ScreenshotPath = shot };
                    break;
                case "--scenario":
                    if (!TryValue(args, ref i, out string? scenario))
                    {
                        error = "--scenario needs a scenario name";
                        return options;
                    }

                    options = options with { Scenario = scenario };
                    break;
                case "--map":
                    if (!TryValue(args, ref i, out string? map))
                    {
                        error = "--map needs a map name";
                        return options;
                    }

                    options = options with { Map = map };
                    break;
                case "--load":
                    // Needs no lower bound: a sign is already refused by NumberStyles.None, so a
                    // parsed slot is 0 or more.
                    if (!TryValue(args, ref i, out string? slotText) ||
                        !int.TryParse(slotText, NumberStyles.None, CultureInfo.InvariantCulture, out int slot) || slot > 2)
                    {
                        error = "--load needs a save slot: 0, 1 or 2";
                        return options;
                    }

                    options = options with { LoadSlot = slot };
                    break;
                case "--check-image":
                    if (!TryValue(args, ref i, out string? image))
                    {
                        error = "--check-image needs a file name";
                        return options;
                    }

                    options = options with { CheckImagePath = image };
                    break;
                // Stray values end up here too, because TryValue consumes just one argument per
                // option.
                default:
                    error = "unknown argument: " + arg;
                    return options;
            }
        }

        // Tested after the loop so that "--load 1 --map Iowa" works as well as the other order.
        if (options.LoadSlot is not null && options.Map is null)
        {
            error = "--load needs --map NAME: the map the slot was saved on";
        }

        return options;
    }

    /// <summary>
    /// On success i is left on the value, and the loop's own increment then steps to the next
    /// option: for "--frames 60" at index 0, i becomes 1 and the loop continues at 2. On failure i
    /// is unchanged.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string? value)
    {
        value = null;
        // A following "--" argument counts as a missing value, so "--screenshot --headless"
        // reports the missing file name instead of saving to a file called "--headless". A single
        // dash is let through, which leaves "-5" for the number check to refuse.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            return false;
        }

        value = args[++i];
        return true;
    }
}
