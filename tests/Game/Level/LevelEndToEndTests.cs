/*
 * Plays the registered game scenes in this process, with pointer events fed to the host at 60
 * steps a second, and checks the results, the store and the JSON lines written by the service
 * clients. StartGame builds a host on a data folder, PrintAt turns a zone's centre into a press, a
 * move and a release, and Leave swaps the level for an empty scene. GameManager.Instance and
 * Camera.Main are reached statically, so one host must be left before the next is started. The
 * second host shares only the data folder with the first.
 */
using System.Numerics;
using System.Text.Json;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.Services;
using Dotplate.Platform.UI;
using Dotplate.Scenes;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Level;

public class LevelEndToEndTests
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Set by StartGame and read by Leave, so Leave works only after a start.
    /// </summary>
    private static int _emptySceneIndex;

    private static GameHost StartGame(string dataFolder)
    {
        // The fixed seed makes runs repeat, and the lookup that answers null keeps the machine's
        // own environment variables out of the test.
        var host = ServiceClients.CreateHost(
            new HostOptions { DataFolder = dataFolder, Seed = 1234, RethrowComponentErrors = true },
            noAnalyticsFlag: false, appEventReadyDelaySeconds: 0f, environment: _ => null);
        GameScenes.Register(host);
        _emptySceneIndex = host.Scenes.Register("empty", _ => { });
        host.LoadSceneNow(0);
        host.Step(FrameSeconds);
        return host;
    }

    private static void Leave(GameHost host) => host.LoadSceneNow(_emptySceneIndex);

    /// <summary>
    /// The events belong to the first step alone; the rest run without input. At least one step is
    /// made, and a time of exactly one frame makes just that one.
    /// </summary>
    private static void Frames(GameHost host, float seconds, ReadOnlySpan<InputEvent> first = default)
    {
        host.Step(FrameSeconds, first);
        for (float t = FrameSeconds; t < seconds; t += FrameSeconds) host.Step(FrameSeconds);
    }

    /// <summary>Presses where the stamp lands on <paramref name="zoneCentre"/>, releases, and waits for the print to finish.</summary>
    private static void PrintAt(GameHost host, Brush brush, Vector3 zoneCentre)
    {
        var camera = Camera.Main!;
        // The stamp sits at a fixed offset from the pointer's point on its pointer plane; learn it from one press.
        var probe = new Vector2(540f, 1000f);
        Frames(host, FrameSeconds, [InputEvent.Press(probe)]);
        // The offset leads from the stamp to the pointer's point on the plane. If the press meets
        // the plane at x = 2 while the stamp is at 0.5, the offset is 1.5, and a zone at x = -1
        // needs the pointer over x = 0.5.
        var offset = OnPointerPlane(camera, brush, probe) - brush.Transform.Position;

        var wanted = camera.WorldToScreenPoint(new Vector3(zoneCentre.X + offset.X, brush._pointerPlaneHeight, zoneCentre.Z + offset.Z));
        var screen = new Vector2(wanted.X, wanted.Y);
        // The press from the probe is still held, so the move carries the stamp along. The release
        // comes a frame later, when the stamp has already followed to the zone.
        host.Step(FrameSeconds, [InputEvent.Move(screen)]);
        host.Step(FrameSeconds, [InputEvent.Release(screen)]);
        Frames(host, 1f);
    }

    private static Vector3 OnPointerPlane(Camera camera, Brush brush, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        // The distance along the ray is the height to cover divided by the direction's Y. From
        // height 10 with a direction Y of -0.5, a plane at 2 is (2 - 10) / -0.5 = 16 away. A ray
        // level with the plane has no such point.
        return ray.GetPoint((brush._pointerPlaneHeight - ray.Origin.Y) / ray.Direction.Y);
    }

    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement).ToArray();

    [Fact]
    public void Level_one_plays_nine_prints_to_its_results_and_next_goes_on_to_level_two_on_the_other_model()
    {
        using var folder = new TempFolder();
        var host = StartGame(folder.Path);
        try
        {
            var manager = GameManager.Instance;
            Assert.Equal("1", manager._levelText.Text);
            var plate = manager._plate;
            var brush = manager._brush;

            // The active grid is read only after this first print, which must land on a zone of
            // the first grid.
            PrintAt(host, brush, plate._grids[0]._zoneCenters[0]);
            var grid = plate._activeGrid!;
            for (int zone = 0; zone < 9; zone++)
            {
                // Zones that are already filled, such as the first print's, are passed over, so
                // that no print is spent on them twice.
                if (!grid._filledZones[zone]) PrintAt(host, brush, grid._zoneCenters[zone]);
            }

            Assert.All(grid._filledZones, Assert.True);
            Assert.False(brush.SceneObject.ActiveSelf);
            Assert.True(manager._nextButton.ActiveSelf);
            Assert.True(manager._retryButton.ActiveSelf);
            // The camera move takes about a second and the golden stars follow half a second
            // apart, so three seconds take in the third star.
            Frames(host, 3f);

            var stars = manager._stars;
            Assert.All(stars._stars, star => Assert.Same(stars._goldenStar, star.GetComponent<UiImage>()!.Sprite));
            Assert.True(manager._accuracy.ActiveSelf);
            Assert.Equal("100%", manager._accuracyText.Text);
            Assert.Equal(3, host.Store.GetInt("score"));

            manager._nextButton.GetComponent<UiButton>()!.OnClick!();
            host.Step(FrameSeconds);
            host.Step(FrameSeconds);

            Assert.Equal(2, host.Store.GetInt("level"));
            Assert.Equal(3, host.Store.GetInt("score"));
            var nextPlate = GameManager.Instance._plate;
            // Level two uses the model at index 1.
            Assert.Same(nextPlate._modelsWithCollider[1], nextPlate._currModelWithCollider);
            Assert.Equal("2", GameManager.Instance._levelText.Text);

            var analytics = Lines(folder.File(JsonLinesAnalyticsClient.FileName));
            // The whole file is compared, so a start reported twice would fail. Lines with a name
            // read as kind and name, the others as kind, status and first level.
            Assert.Equal(
                ["progression Start 1", "design round_end", "progression Start 2"],
                analytics.Select(line => line.GetProperty("kind").GetString() + " " +
                    (line.TryGetProperty("name", out var name) ? name.GetString()
                        : line.GetProperty("status").GetString() + " " + line.GetProperty("levels")[0].GetString())));
            var appEvents = Lines(folder.File(JsonLinesAppEventClient.FileName));
            Assert.Equal(
                ["levelStart {\"level\":1}", "levelEnd {\"level\":1}", "levelStart {\"level\":2}"],
                appEvents.Select(line => line.GetProperty("name").GetString() + " " + line.GetProperty("parameters").GetRawText()));
        }
        finally
        {
            // Runs after a failed assertion too, so the level's static state is not left to later
            // tests.
            Leave(host);
        }

        // Nothing but the files in the folder links this host to the first, so level 2 and score 3
        // must come from disk.
        var restarted = StartGame(folder.Path);
        try
        {
            Assert.Equal("2", GameManager.Instance._levelText.Text);
            Assert.Equal(3, restarted.Store.GetInt("score"));
        }
        finally
        {
            Leave(restarted);
        }
    }
}
