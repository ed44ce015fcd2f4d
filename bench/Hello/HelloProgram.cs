using System.Globalization;
using Dotplate.Bench.Window;

// dotplate-hello --frames N [--fps N]: the hello window for N frames (at most --fps a second), then its frame summary line.
static bool Count(string text, out int value) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
int frames = 0, framesPerSecond = 0;
bool understood = args switch
{
    ["--frames", var count] => Count(count, out frames),
    ["--frames", var count, "--fps", var rate] => Count(count, out frames) && Count(rate, out framesPerSecond),
    _ => false,
};
if (!understood)
{
    Console.Error.WriteLine("usage: dotplate-hello --frames N [--fps N] (N at least 1)");
    return 2;
}
HelloReference.Run(frames, framesPerSecond, new FramePeriodRecorder());
return 0;
