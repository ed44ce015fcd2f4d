using System.Globalization;

namespace Dotplate.Bench.Window;

/// <summary>
/// The reference programs the game's window is measured against, run as modes of the bench itself:
/// <c>reference-plate</c> (the plate alone) and <c>reference-hello</c> (a hello-world window).
/// </summary>
public static class ReferenceWindows
{
    /// <summary>The minimal program drawing the level's plate mesh with the level's lighting.</summary>
    public const string PlateMode = "reference-plate";

    /// <summary>The hello-world window.</summary>
    public const string HelloMode = "reference-hello";

    /// <summary>Whether <paramref name="mode"/> names a reference program.</summary>
    public static bool IsReferenceMode(string mode) => mode is PlateMode or HelloMode;

    /// <summary>Runs the reference program <c>args[0]</c> with <c>--frames N</c> and, for the plate, <c>--size WxH</c>; returns its exit code.</summary>
    public static int Run(string[] args)
    {
        string size = args is [_, _, _, "--size", var given] ? given : Programs.WindowSize;
        bool shaped = args is [_, "--frames", _] or [_, "--frames", _, "--size", _];
        string mode = args.Length > 0 ? args[0] : "";
        int frames = 0, width = 0, height = 0;
        if (!shaped || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1
            || !TryParseSize(size, out width, out height))
        {
            Console.Error.WriteLine($"usage: {PlateMode}|{HelloMode} --frames N [--size WxH] (N at least 1)");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The native library crashes instead of failing when there is no display.
            Console.Error.WriteLine("There is no display; run the reference under xvfb-run or a desktop session.");
            return 3;
        }
        var recorder = new FramePeriodRecorder();
        if (mode == PlateMode) PlateReference.Run(frames, width, height, recorder);
        else HelloReference.Run(frames, recorder);
        return 0;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) && width > 0
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) && height > 0;
    }
}
