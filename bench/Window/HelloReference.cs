using Raylib_cs;

namespace Dotplate.Bench.Window;

/// <summary>The start-up reference: a window of the game's size that clears and writes one line of text.</summary>
public static class HelloReference
{
    /// <summary>
    /// Opens the window, presents <paramref name="frames"/> frames (at most <paramref name="framesPerSecond"/> a
    /// second, 0: as fast as it can), writes the frame summary and closes.
    /// </summary>
    public static void Run(int frames, int framesPerSecond, FramePeriodRecorder recorder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Dotplate reference: hello");
        Raylib.SetTargetFPS(framesPerSecond);
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.DrawText("Hello, window", 170, 470, 24, Color.DarkGray);
            Raylib.EndDrawing();
            recorder.FramePresented();
        }
        // The summary marks the last presented frame for the driver, before the window closes.
        Console.Error.WriteLine(recorder.Summary());
        Raylib.CloseWindow();
    }
}
