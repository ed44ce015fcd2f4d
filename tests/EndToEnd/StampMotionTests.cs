/*
 * Steps an autoplayed level frame by frame at a 540 by 960 viewport and measures what each frame
 * shows. One test follows the stamp's position projected to the screen, the other compares the
 * miss label's rectangle with the stamp's. Both treat the brush's object going inactive as the end
 * of the level, and fix the seed along with the accuracy.
 */
using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>The stamp in motion through an autoplayed level: always there, and never jumping across the screen.</summary>
public class StampMotionTests
{
    /// <summary>
    /// Holds for a 540 by 960 viewport and steps of HeadlessGame.FrameSeconds; a larger viewport or
    /// longer step means more pixels per frame for the same motion.
    /// </summary>
    private const float MostPixelsPerFrame = 25f;

    [Theory]
    [InlineData("1", 7)]
    [InlineData("0.5", 4)]
    public void From_the_first_frame_to_the_last_print_the_stamp_shows_in_every_frame_and_moves_at_most_25_px_a_frame_at_540_by_960(string accuracy, int seed)
    {
        using var folder = new TempFolder();
        using var game = HeadlessGame.Start(folder.Path, "--autoplay", "--autoplay-accuracy", accuracy, "--levels", "1", "--seed", seed.ToString(), "--no-analytics");
        game.Host.ViewportSize = new Vector2(540f, 960f);
        Vector2? last = null;
        int frames = 0;
        float worst = 0f;
        var manager = GameManager.Instance;
        var brush = manager._brush;
        var body = brush._stampAnimator.Transform;
        var pad = body.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        while (brush.SceneObject.ActiveInHierarchy)
        {
            // Stops after 1800 frames, since a level that never ended would keep the loop going.
            Assert.True(frames < 60 * 30, "the level did not end");
            game.Session.Step(HeadlessGame.FrameSeconds);
            // The step may have just ended the level and hidden the brush with its stamp; that
            // frame must not count as a hidden stamp.
            if (!brush.SceneObject.ActiveInHierarchy) break;
            frames++;
            // A stamp shrunk to half the brush's scale or less counts as hidden, even with its
            // renderer on.
            Assert.True(pad.Enabled && pad.SceneObject.ActiveInHierarchy && body.LossyScale.X > 0.5f * brush.Transform.LossyScale.X,
                $"the stamp is hidden in frame {frames}");
            var screen = Camera.Main!.WorldToScreenPoint(body.Position);
            var now = new Vector2(screen.X, screen.Y);
            if (last is { } before) worst = MathF.Max(worst, Vector2.Distance(before, now));
            Assert.True(last is null || Vector2.Distance(last.Value, now) <= MostPixelsPerFrame,
                $"the stamp jumps {Vector2.Distance(last ?? now, now):F1} px in frame {frames}");
            last = now;
        }
        // Guards against a level that ends early and passes with hardly a frame checked.
        Assert.True(frames > 300, $"only {frames} frames were played");
    }

    [Fact]
    public void Through_a_level_of_misses_every_miss_shows_below_its_print_briefly_and_never_over_the_stamp()
    {
        using var folder = new TempFolder();
        using var game = HeadlessGame.Start(folder.Path, "--autoplay", "--autoplay-accuracy", "0", "--levels", "1", "--seed", "3", "--no-analytics");
        game.Host.ViewportSize = new Vector2(540f, 960f);
        var manager = GameManager.Instance;
        var cue = game.Host.ActiveScene.FindFirst<MissCue>()!;
        var presence = manager._brush.GetComponent<StampPresence>()!;
        int shownFrames = 0, longest = 0, run = 0;
        while (manager._brush.SceneObject.ActiveInHierarchy)
        {
            game.Session.Step(HeadlessGame.FrameSeconds);
            // A hidden frame resets the run: 3 frames shown, 1 hidden and 5 shown give shownFrames
            // 8 and longest 5.
            if (!cue.Label.Showing) { run = 0; continue; }
            shownFrames++;
            longest = Math.Max(longest, ++run);
            var label = cue.Label.CanvasRect;
            var stamp = presence.CanvasRect(cue._canvas);
            // Rectangles overlap only if they do on both axes; touching edges do not count, so Y
            // ranges 10 to 20 and 20 to 40 are apart.
            bool overlaps = label.Min.X < stamp.Max.X && stamp.Min.X < label.Max.X && label.Min.Y < stamp.Max.Y && stamp.Min.Y < label.Max.Y;
            Assert.False(overlaps, $"MISS at {label} covers the stamp at {stamp}");
        }

        Assert.Equal(8, cue.CuesShown);
        // Eight cues must show for more than 80 frames in all, while the longest unbroken showing
        // stays within 10 to 40.
        Assert.True(shownFrames > 8 * 10, $"the misses showed for {shownFrames} frames in all");
        Assert.InRange(longest, 10, 40);
    }
}
