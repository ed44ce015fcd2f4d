using System.Globalization;
using Dotplate.Bench.Window;

// dotplate-hello --frames N: the hello window for N frames, then its frame summary line.
if (args is not ["--frames", var text] || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
{
    Console.Error.WriteLine("usage: dotplate-hello --frames N (N at least 1)");
    return 2;
}
HelloReference.Run(frames, new FramePeriodRecorder());
return 0;
