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

    /// <summary>
    /// Runs the reference program <c>args[0]</c> with <c>--frames N</c>, and optionally <c>--size WxH</c> (the plate's
    /// window; the hello window is always the game's default size) and <c>--fps N</c> (a frame-rate cap); returns its exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        int frames = 0, width = 0, height = 0, framesPerSecond = 0;
        string size = Programs.WindowSize;
        bool understood = args.Length % 2 == 1;
        for (int index = 1; understood && index + 1 < args.Length; index += 2)
        {
            string value = args[index + 1];
            switch (args[index])
            {
                case "--frames": understood = TryParseCount(value, out frames); break;
                case "--fps": understood = TryParseCount(value, out framesPerSecond); break;
                case "--size": size = value; break;
                default: understood = false; break;
            }
        }
        if (!understood || frames < 1 || !TryParseSize(size, out width, out height))
        {
            Console.Error.WriteLine($"usage: {PlateMode}|{HelloMode} --frames N [--size WxH] [--fps N] (N at least 1)");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The native library crashes instead of failing when there is no display.
            Console.Error.WriteLine("There is no display; run the reference under xvfb-run or a desktop session.");
            return 3;
        }
        var recorder = new FramePeriodRecorder();
        if (mode == PlateMode) PlateReference.Run(frames, width, height, framesPerSecond, recorder);
        else HelloReference.Run(frames, framesPerSecond, recorder);
        return 0;
    }

    private static bool TryParseCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1;

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) && width > 0
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) && height > 0;
    }
}
