using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Tests.Pictures;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>What the frames around a level's end leave to be drawn: never a level that has not run its first frame.</summary>
public sealed class NextLevelFrameTests
{
    [Fact]
    public void After_every_frame_of_two_autoplayed_levels_the_scene_to_draw_has_run_and_next_is_released_where_the_picture_moment_looks()
    {
        using var folder = new TempFolder();
        using var game = HeadlessGame.Start(folder.Path, "--autoplay", "--levels", "2", "--seed", "7", "--no-analytics");
        game.Host.ViewportSize = new Vector2(540f, 960f);
        var framesAskingForALoad = new List<long>();

        // Two levels at the built-in player's pace take about 1,000 frames.
        for (int step = 0; step < 5_000 && !game.Session.IsFinished; step++)
        {
            game.Session.Step(HeadlessGame.FrameSeconds);
            long frame = game.Session.FrameNumber - 1;
            // The choice panel offers its patterns in the level's first frame.
            var panel = game.Host.ActiveScene.FindFirst<PatternManager>(includeInactive: true)!;
            Assert.True(panel._availablePatterns.Count > 0, $"After frame {frame} the level to draw has not run its first frame.");
            if (game.Host.IsSceneLoadRequested) framesAskingForALoad.Add(frame);
        }

        Assert.True(game.Session.IsFinished, "Two levels were not played within 5,000 frames.");
        Assert.Equal(2, framesAskingForALoad.Count);
        var moment = PictureMoment.All().Single(candidate => candidate.Name == "next-released");
        var frames = long.Parse(moment.Options[Array.IndexOf(moment.Options, "--frames") + 1]);
        Assert.True(frames - 1 == framesAskingForALoad[0],
            $"NEXT is released in frame {framesAskingForALoad[0]}: the moment 'next-released' should run --frames {framesAskingForALoad[0] + 1}, not {frames}.");
    }
}
