/*
 * Parsing is one pass over the arguments that builds an immutable options record and stops at the
 * first problem by throwing. Each argument is split into a name and an optional inline value,
 * checked for repetition, then matched in a switch whose cases fetch and convert the value through
 * small helpers that share the error style. Rules that span several options wait until the pass is
 * over, so the order of options does not matter to them. The help text comes from a separate table
 * that parsing never consults, so a new option has to be added to both the table and the switch.
 */
using System.Globalization;
using System.Text;
using Dotplate.Desktop.Windowing;
using Dotplate.Scenes.Text;

namespace Dotplate.Desktop.Launch;

/// <summary>Turns the program's arguments into <see cref="LaunchOptions"/>, or a <see cref="CommandLineException"/>.</summary>
public static class CommandLine
{
    /// <summary>The smallest window that still shows the whole game.</summary>
    public static readonly PixelSize MinimumWindowSize = new(270, 480);

    /// <summary>The longest window side in pixels: larger sizes fail inside the graphics driver rather than with a sentence.</summary>
    public const int MaxWindowSidePixels = 16384;

    /// <summary>The most paint dots the stress scene takes; ten million already need gigabytes before the first frame.</summary>
    public const int MaxDotCount = 2_000_000;

    /// <summary>
    /// A null ValueName marks an option that stands alone, and Label then leaves out the value
    /// part.
    /// </summary>
    private sealed record OptionHelp(string Name, string? ValueName, string Description);

    /// <summary>
    /// Must stay above Usage: static initialisers run in textual order, and BuildUsage reads this
    /// array while Usage is being set. The limits in the descriptions are typed out by hand, so
    /// changing MinimumWindowSize, MaxWindowSidePixels or MaxDotCount means changing the words here
    /// too.
    /// </summary>
    private static readonly OptionHelp[] Options =
    [
        new("--scene", "NAME", "start this scene (default: level)"),
        new("--data-dir", "DIR", "keep progress, events and screenshots in DIR"),
        new("--size", "WxH", "window size in logical pixels (scaled on high-DPI desktops), at least 270x480, at most 16384 on a side (default: the window as it was left, else 540x960 fitted to the monitor)"),
        new("--fullscreen", null, "start in borderless fullscreen (for this run only)"),
        new("--seed", "N", "seed of the random source, so a run can be repeated"),
        new("--vsync", "on|off", "wait for the display's refresh (default: on)"),
        new("--frames", "N", "quit after N frames"),
        new("--screenshot", "FILE", "with --frames: save the last frame (with --autoplay: the last results) as PNG, then quit"),
        new("--reset-progress", null, "clear the stored level and score before starting"),
        new("--no-analytics", null, "write no analytics or app-event files"),
        new("--mute", null, "start muted for this run, leaving the stored sound setting as it is"),
        new("--lang", "CODE", $"show the game in this language for this run: {string.Join(" or ", GameTexts.Languages.Select(language => language.Code))} (default: the one chosen in the game, else the system's)"),
        new("--dots", "N", "number of paint dots in the stress scene, at most 2000000"),
        new("--autoplay", null, "let the built-in player play the level scene"),
        new("--autoplay-accuracy", "P", "share of the built-in player's prints that hit a zone centre, 0 to 1 (default: 1)"),
        new("--levels", "N", "quit after N levels have reached their results"),
        new("--record", "FILE", "write every input event to FILE as JSON lines"),
        new("--replay", "FILE", "play back the input events recorded in FILE"),
        new("--version", null, "print the version and quit"),
        new("--help", null, "print this list and quit"),
    ];

    /// <summary>The option list printed by <c>--help</c> and after a bad option.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Parses <paramref name="args"/>; <paramref name="sceneNames"/> are the scenes <c>--scene</c> may name and
    /// relative paths are made absolute against <paramref name="currentDirectory"/>.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames, string currentDirectory)
    {
        // Starts from the record's defaults; each case replaces it with a copy that differs in one
        // property, so an option that is not given keeps its default.
        var options = new LaunchOptions();
        // Holds the names without their inline values, compared case-sensitively. It serves the
        // repetition check here and later tells CheckCombinations which options were actually
        // typed.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var index = 0; index < args.Count; index++)
        {
            var (name, inlineValue) = SplitArgument(args[index]);
            // The split comes first, so '--seed 1 --seed=2' counts as a repeat although the two
            // arguments are spelled differently.
            if (!seen.Add(name))
            {
                throw new CommandLineException($"{name} was given more than once.");
            }

            // Gives the current option's value from either spelling: '--seed=5' returns the inline
            // 5, while '--seed 5' takes the next argument. An inline value wins even when it is
            // empty, so '--data-dir=' hands on an empty string rather than swallowing what
            // follows.
            string NextValue(string expected)
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }
                if (index + 1 >= args.Count)
                {
                    throw new CommandLineException($"{name} expects {expected}, but nothing followed it.");
                }
                // Moves the loop's own counter, so the value just taken is not examined again as
                // an option. Call this at most once per option, or a second argument would be
                // consumed.
                index++;
                return args[index];
            }

            // Without this check '--mute=off' would be accepted and mute the game. An empty inline
            // value, as in '--mute=', is refused as well because it is not null.
            void NoValue()
            {
                if (inlineValue is not null)
                {
                    throw new CommandLineException($"{name} takes no value, but got '{inlineValue}'.");
                }
            }

            switch (name)
            {
                case "--scene":
                    options = options with { SceneName = ParseScene(NextValue("a scene name"), sceneNames) };
                    break;
                case "--data-dir":
                    options = options with { DataDirectory = ParsePath(name, NextValue("a folder"), currentDirectory) };
                    break;
                case "--size":
                    options = options with { WindowSize = ParseSize(NextValue("WIDTHxHEIGHT, for example 540x960")) };
                    break;
                case "--fullscreen":
                    NoValue();
                    options = options with { Fullscreen = true };
                    break;
                // The lowest int is the minimum, so negative seeds such as -5 pass; the other
                // whole-number options start at 0 or 1.
                case "--seed":
                    options = options with { Seed = ParseInteger(name, NextValue("a whole number"), int.MinValue) };
                    break;
                case "--vsync":
                    options = options with { VSync = ParseOnOff(name, NextValue("on or off")) };
                    break;
                case "--frames":
                    options = options with { FrameLimit = ParseInteger(name, NextValue("a number of frames"), 1) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = ParsePngPath(name, NextValue("a PNG file name"), currentDirectory) };
                    break;
                case "--reset-progress":
                    NoValue();
                    options = options with { ResetProgress = true };
                    break;
                case "--no-analytics":
                    NoValue();
                    options = options with { NoAnalytics = true };
                    break;
                case "--mute":
                    NoValue();
                    options = options with { Mute = true };
                    break;
                case "--lang":
                    options = options with { Language = ParseLanguage(NextValue("a language code")) };
                    break;
                case "--version":
                    NoValue();
                    options = options with { ShowVersion = true };
                    break;
                // Only sets a flag and lets the loop go on, so a bad option after --help still
                // throws.
                case "--help":
                    NoValue();
                    options = options with { ShowHelp = true };
                    break;
                case "--dots":
                    options = options with { DotCount = ParseInteger(name, NextValue("a number of dots"), 0, MaxDotCount) };
                    break;
                case "--autoplay":
                    NoValue();
                    options = options with { Autoplay = true };
                    break;
                case "--autoplay-accuracy":
                    options = options with { AutoplayAccuracy = ParseShare(name, NextValue("a share from 0 to 1")) };
                    break;
                case "--levels":
                    options = options with { LevelLimit = ParseInteger(name, NextValue("a number of levels"), 1) };
                    break;
                case "--record":
                    options = options with { RecordPath = ParsePath(name, NextValue("a file name"), currentDirectory) };
                    break;
                case "--replay":
                    options = options with { ReplayPath = ParsePath(name, NextValue("a file name"), currentDirectory) };
                    break;
                // A stray word such as 'level' ends up here too, since values that belong to an
                // option were already consumed by NextValue. The two messages separate a misspelt
                // option from an argument that lacks the leading dashes.
                default:
                    throw name.StartsWith("--", StringComparison.Ordinal)
                        ? new CommandLineException($"'{name}' is not an option; --help lists them all.")
                        : new CommandLineException($"'{args[index]}' is not an option; options start with --, and --help lists them all.");
            }
        }

        // Runs after the loop because a partner option may come later, as in '--screenshot a.png
        // --frames 60'.
        CheckCombinations(options, seen);
        return options;
    }

    /// <summary>
    /// Cuts at the first equals sign, so a value may contain more of them: '--record=a=b' gives
    /// '--record' and 'a=b'. The position must be above 2 so that at least one character of a name
    /// follows the dashes; '--=x' therefore stays whole and is reported as unknown. A null value
    /// means no equals sign was split off, which differs from an empty one.
    /// </summary>
    private static (string Name, string? InlineValue) SplitArgument(string argument)
    {
        var equals = argument.IndexOf('=');
        return argument.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (argument[..equals], argument[(equals + 1)..])
            : (argument, null);
    }

    private static void CheckCombinations(LaunchOptions options, HashSet<string> seen)
    {
        if (options.ScreenshotPath is not null && options.FrameLimit is null)
        {
            throw new CommandLineException("--screenshot needs --frames N to know which frame to save.");
        }
        if (options.RecordPath is not null && options.ReplayPath is not null)
        {
            throw new CommandLineException("--record and --replay cannot be used together.");
        }
        // Asks the set of typed names rather than the options, because an accuracy of 1 given by
        // hand looks the same as the default.
        if (seen.Contains("--autoplay-accuracy") && !options.Autoplay)
        {
            throw new CommandLineException("--autoplay-accuracy only has an effect together with --autoplay.");
        }
    }

    private static string ParseScene(string value, IReadOnlyCollection<string> sceneNames)
    {
        if (sceneNames.Contains(value))
        {
            return value;
        }
        // Sorted so that the message reads the same whatever order the collection yields its names
        // in.
        var known = string.Join(", ", sceneNames.Order(StringComparer.Ordinal));
        return known.Length == 0
            ? throw new CommandLineException($"--scene got '{value}', but no scenes are registered.")
            : throw new CommandLineException($"--scene got '{value}', but the scenes are: {known}.");
    }

    /// <summary>
    /// Matches in any letter case but returns the small-letter form, not the spelling in the list.
    /// A code listed with capitals would thus come back spelled differently from its entry.
    /// </summary>
    private static string ParseLanguage(string value)
    {
        var codes = GameTexts.Languages.Select(language => language.Code).ToArray();
        return codes.Contains(value, StringComparer.OrdinalIgnoreCase)
            ? value.ToLowerInvariant()
            : throw new CommandLineException($"--lang expects {string.Join(" or ", codes)}, but got '{value}'.");
    }

    private static PixelSize ParseSize(string value)
    {
        // Anything but exactly two parts fails, so '540' and '540x960x2' are both refused.
        // NumberStyles.None takes digits alone, without signs or spaces, and a number too large
        // for an int fails to parse and gets this same message.
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width <= 0 || height <= 0)
        {
            throw new CommandLineException($"--size expects WIDTHxHEIGHT, for example 540x960, but got '{value}'.");
        }
        // Each side is held against its own minimum: 270x480 passes, but 480x270 is refused
        // because its height is below 480.
        if (width < MinimumWindowSize.WidthPixels || height < MinimumWindowSize.HeightPixels)
        {
            throw new CommandLineException($"--size must be at least {MinimumWindowSize}, but got '{value}'.");
        }
        if (width > MaxWindowSidePixels || height > MaxWindowSidePixels)
        {
            throw new CommandLineException($"--size must be at most {MaxWindowSidePixels} pixels on a side, but got '{value}'.");
        }
        return new PixelSize(width, height);
    }

    /// <summary>
    /// Both bounds are inclusive. A number outside the int range fails in TryParse, so it is
    /// reported as not being a whole number before either bound is looked at.
    /// </summary>
    private static int ParseInteger(string name, string value, int minimum, int maximum = int.MaxValue)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            throw new CommandLineException($"{name} expects a whole number, but got '{value}'.");
        }
        if (number < minimum)
        {
            throw new CommandLineException($"{name} must be at least {minimum}, but got '{value}'.");
        }
        if (number > maximum)
        {
            throw new CommandLineException($"{name} must be at most {maximum}, but got '{value}'.");
        }
        return number;
    }

    /// <summary>
    /// Exact small letters only, so 'On' is refused.
    /// </summary>
    private static bool ParseOnOff(string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new CommandLineException($"{name} expects on or off, but got '{value}'."),
    };

    /// <summary>
    /// The invariant culture makes the point the decimal sign on every system: '0.8' parses and
    /// '0,8' does not. Signs and exponents are refused too.
    /// </summary>
    private static float ParseShare(string name, string value)
    {
        // The range test is a negated 'inside' on purpose: comparisons with NaN are false, so NaN
        // is refused here, whereas testing for below 0 or above 1 would let it through.
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var share)
            || !(share >= 0f && share <= 1f))
        {
            throw new CommandLineException($"{name} expects a number from 0 to 1, for example 0.8, but got '{value}'.");
        }
        return share;
    }

    /// <summary>
    /// The extension is read from the resolved path and may be in any case, so 'shot.PNG' passes
    /// and 'shot' does not. The message quotes the value as typed.
    /// </summary>
    private static string ParsePngPath(string name, string value, string currentDirectory)
    {
        var path = ParsePath(name, value, currentDirectory);
        return Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase)
            ? path
            : throw new CommandLineException($"{name} expects a file name ending in .png, but got '{value}'.");
    }

    /// <summary>
    /// Returns an absolute path without checking that anything exists there. The checks run before
    /// Path.GetFullPath, which would throw an ArgumentException on an empty path or a null
    /// character instead of the CommandLineException callers expect.
    /// </summary>
    private static string ParsePath(string name, string value, string currentDirectory)
    {
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0'))
        {
            throw new CommandLineException($"{name} expects a path, but got '{value}'.");
        }
        if (value.StartsWith("--", StringComparison.Ordinal))
        {
            // Most likely the path was left out and the next option taken for it.
            throw new CommandLineException($"{name} expects a path, but got the option '{value}'; a path that starts with -- can be given as ./{value}.");
        }
        if (!IsInFileSystemEncoding(value))
        {
            throw new CommandLineException($"{name} got a path that is not valid UTF-8, the file system's encoding, so it would name another file or folder.");
        }
        // Comes before the check of the current folder, so a full path works even where that
        // folder is unusable. GetFullPath still tidies it: '/a/../b' becomes '/b'.
        if (Path.IsPathFullyQualified(value))
        {
            return Path.GetFullPath(value);
        }
        if (!Path.IsPathFullyQualified(currentDirectory))
        {
            // A working folder the system cannot name (Wine started outside its drives gives one) leaves a relative path nowhere to stand.
            throw new CommandLineException($"{name} got the relative path '{value}', but the current folder has no full path here; give a full path instead.");
        }
        // For example, 'shots/a.png' with the current folder '/games' becomes
        // '/games/shots/a.png'.
        return Path.GetFullPath(value, currentDirectory);
    }

    /// <summary>
    /// False for a path whose bytes were not valid UTF-8: the runtime decodes such bytes to U+FFFD, which then names
    /// another file. Windows passes paths in UTF-16 and keeps every name as it is.
    /// </summary>
    public static bool IsInFileSystemEncoding(string path) => OperatingSystem.IsWindows() || !path.Contains('\uFFFD');

    private static string BuildUsage()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: dotplate [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        // The longest label sets the column, with two spaces to spare. '--autoplay-accuracy P' has
        // 21 characters, so labels are padded to 23 and, after the indent of two, the descriptions
        // line up at the same place.
        var width = Options.Max(option => Label(option).Length) + 2;
        foreach (var option in Options)
        {
            text.Append("  ").Append(Label(option).PadRight(width)).AppendLine(option.Description);
        }
        return text.ToString();
    }

    /// <summary>
    /// Used for both measuring and printing in BuildUsage, so the padding always fits the text
    /// shown.
    /// </summary>
    private static string Label(OptionHelp option) =>
        option.ValueName is null ? option.Name : $"{option.Name} {option.ValueName}";
}
