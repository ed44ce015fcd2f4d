/*
 * Tests how a progress bar places its marker along a track, how often it does so and when it
 * stops. Build creates a host with a track, a marker and a bar of the wanted type, and wires the
 * two images. SettableBar replaces the progress source with a field and counts the reads, so a
 * test sets Progress, runs frames and then checks the marker's position or the number of reads.
 * The expected positions follow from half the width difference of track and marker, measured
 * around the track's centre.
 */
using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Hud;

public sealed class ProgressBarTests
{
    /// <summary>A bar whose progress the test sets.</summary>
    private sealed class SettableBar : ProgressBar
    {
        public float Progress;
        /// <summary>
        /// Counts calls of GetProgress, which shows from outside whether the bar is still updating.
        /// </summary>
        public int Reads;

        public override float GetProgress()
        {
            Reads++;
            return Progress;
        }
    }

    private static (GameHost Host, T Bar, Transform Marker) Build<T>(float barWidth, float barX, float markerWidth) where T : ProgressBar, new()
    {
        T bar = null!;
        Transform marker = null!;
        var host = TestScenes.Host(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var track = scene.CreateObject("Track", canvas);
            track.AddComponent<UiRect>().Size = new Vector2(barWidth, 30f);
            track.Transform.LocalPosition = new Vector3(barX, 0f, 0f);
            var trackImage = track.AddComponent<UiImage>();
            var dot = scene.CreateObject("Marker", canvas);
            dot.AddComponent<UiRect>().Size = new Vector2(markerWidth, 30f);
            // Y and Z are not zero, so a test can tell that the bar changes X alone.
            dot.Transform.LocalPosition = new Vector3(0f, 12f, 3f);
            var dotImage = dot.AddComponent<UiImage>();
            marker = dot.Transform;
            bar = canvas.AddComponent<T>();
            bar._barImg = trackImage;
            bar._playerImg = dotImage;
        });
        return (host, bar, marker);
    }

    /// <summary>
    /// The marker's centre can travel (200 - 20) / 2 = 90 to either side. Progress outside 0 to 1
    /// is limited to the nearer end, so 1.7 gives 90, and NaN counts as the start.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -90f)]
    [InlineData(0f, -90f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 90f)]
    [InlineData(1.7f, 90f)]
    [InlineData(float.NaN, -90f)]
    public void Marker_slides_between_the_bar_ends_by_the_limited_progress(float progress, float expectedX)
    {
        var (host, bar, marker) = Build<SettableBar>(barWidth: 200f, barX: 0f, markerWidth: 20f);
        bar._stopWhenMax = false;
        bar.Progress = progress;

        host.Step(0.1f);

        Assert.Equal(expectedX, marker.LocalPosition.X, 3);
        Assert.Equal(new Vector2(12f, 3f), new Vector2(marker.LocalPosition.Y, marker.LocalPosition.Z));
    }

    [Fact]
    public void Base_bar_rests_the_marker_at_the_start_and_puts_it_back_every_interval()
    {
        // Half the travel is (300 - 40) / 2 = 130, so the start lies at 50 - 130 = -80.
        var (host, _, marker) = Build<ProgressBar>(barWidth: 300f, barX: 50f, markerWidth: 40f);
        host.Step(0.1f);
        Assert.Equal(-80f, marker.LocalPosition.X, 3);

        // The marker is displaced by hand to see when the bar writes again: not after 0.05 s, but
        // once 0.1 s has passed since the last update.
        marker.LocalPosition = new Vector3(500f, 12f, 3f);
        host.Step(0.05f);
        Assert.Equal(500f, marker.LocalPosition.X, 3);
        host.Step(0.05f);

        Assert.Equal(-80f, marker.LocalPosition.X, 3);
    }

    [Fact]
    public void A_marker_as_wide_as_the_bar_never_moves_from_the_bar_centre()
    {
        // With equal widths the travel is zero, so all progress values give the track's own X of
        // 25.
        var (host, bar, marker) = Build<SettableBar>(barWidth: 100f, barX: 25f, markerWidth: 100f);
        bar._stopWhenMax = false;
        foreach (float progress in new[] { 0f, 0.3f, 1f })
        {
            bar.Progress = progress;
            host.Run(1);
            Assert.Equal(25f, marker.LocalPosition.X, 3);
        }
    }

    [Fact]
    public void A_marker_wider_than_the_bar_moves_left_as_the_progress_grows()
    {
        // The travel is negative here: 100 - 140 = -40. The start is therefore at +20, and
        // progress 0.9 leads to 20 - 36 = -16.
        var (host, bar, marker) = Build<SettableBar>(barWidth: 100f, barX: 0f, markerWidth: 140f);
        bar.Progress = 0f;
        host.Run(1);
        float atStart = marker.LocalPosition.X;
        bar.Progress = 0.9f;
        host.Run(1);

        Assert.Equal(20f, atStart, 3);
        Assert.True(marker.LocalPosition.X < atStart);
    }

    [Fact]
    public void Updates_end_at_full_progress_when_asked_to_stop_there()
    {
        var (host, bar, _) = Build<SettableBar>(barWidth: 200f, barX: 0f, markerWidth: 20f);
        // The stop flag is left at its default here, and the first read already finds full
        // progress, so the other four frames add no read.
        bar.Progress = 1f;
        host.Run(5);
        Assert.Equal(1, bar.Reads);

        var (otherHost, runningBar, _) = Build<SettableBar>(barWidth: 200f, barX: 0f, markerWidth: 20f);
        runningBar._stopWhenMax = false;
        runningBar.Progress = 1f;
        otherHost.Run(5);
        Assert.Equal(5, runningBar.Reads);
    }

    [Fact]
    public void The_range_is_measured_once_on_creation()
    {
        var (host, bar, marker) = Build<SettableBar>(barWidth: 200f, barX: 0f, markerWidth: 20f);
        // A range measured again after this resize would put the full position at (1000 - 20) / 2
        // = 490 instead of 90.
        bar._barImg!.GetComponent<UiRect>()!.Size = new Vector2(1000f, 30f);
        bar.Progress = 1f;

        host.Step(0.1f);

        Assert.Equal(90f, marker.LocalPosition.X, 3);
    }
}
