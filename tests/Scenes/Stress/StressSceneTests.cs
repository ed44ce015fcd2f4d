/*
 * Runs the stress scene in a real GameHost with a fixed frame length, then reads its caption texts
 * and camera. The second test calls StressCaption.Describe directly for the wording. Each test
 * instance owns a temporary data folder, removed on Dispose.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes;
using Dotplate.Scenes.Stress;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Stress;

public sealed class StressSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_caption_counts_the_dots_and_times_the_frames_while_the_camera_circles_the_plate()
    {
        var host = new GameHost(new HostOptions { DataFolder = _folder.Path, Seed = 3, RethrowComponentErrors = true });
        GameScenes.Register(host, stressDots: 1234);
        host.LoadSceneNow(host.Scenes.IndexOf(GameScenes.StressName));
        host.Run(2, Frame);
        var camera = Camera.Main!.Transform;
        // These are struct copies, so they keep the starting pose while the transform moves on
        // during the next 60 frames.
        var (from, heading) = (camera.Position, camera.Rotation);

        host.Run(60, Frame);

        var canvas = host.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Transform;
        // Looks only at direct children of the canvas, and fails if a name is missing or repeated.
        string Text(string name) => Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild)
            .Single(child => child.SceneObject.Name == name).SceneObject.GetComponent<UiText>()!.Text;
        Assert.Equal("1,234 PAINT DOTS", Text("Dot count"));
        Assert.Equal("16.7 ms a frame · 60 fps", Text("Frame time"));
        Assert.NotEqual(from, camera.Position);
        // An equal distance from the origin, to 3 decimals, together with the changed position
        // shows an orbit rather than a drift.
        Assert.Equal(Vector3.Distance(Vector3.Zero, from), Vector3.Distance(Vector3.Zero, camera.Position), 3);
        // The dot product of equal unit rotations is 1; below 0.99999 means a turn of more than
        // about half a degree.
        Assert.True(Quaternion.Dot(heading, camera.Rotation) < 0.99999f, "the camera turns to keep the plate in view");
    }

    /// <summary>
    /// Zero has no frame rate, so it gets the waiting text; 0.0125 s is 12.5 ms, and 1 / 0.0125 is
    /// 80.
    /// </summary>
    [Theory]
    [InlineData(0f, "measuring the frame time…")]
    [InlineData(0.0125f, "12.5 ms a frame · 80 fps")]
    public void The_frame_time_reads_in_milliseconds_and_frames_a_second(float seconds, string expected) =>
        Assert.Equal(expected, StressCaption.Describe(seconds));
}
