using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level.Flow;
using Dotplate.Scenes.Unlocks;

namespace Dotplate.Scenes.Level;

/// <summary>Builds the level scene in code: camera and light, the plate with its two models and grids, the stamp and the choice panel.</summary>
/// <remarks>
/// Components are added in the order their before-the-first-frame steps must run: the plate, then the
/// stamp (which takes the plate's model as its target), then the choice panel (whose start sequence puts
/// the first pattern on the stamp and hands it that target). The level flow is added last.
/// </remarks>
public static partial class LevelSceneBuilder
{
    /// <summary>Side of a zone, and of the stamp's footprint, in world units.</summary>
    public const float ZoneLength = 0.28f;

    /// <summary>The stamp's height while it follows the pointer (the stamp's own fixed value).</summary>
    public const float StampHeight = 0.03f;

    // Set during the build for the level flow (LevelSceneBuilder.Flow.cs), which the build calls last.
    private static SceneObject _camera = null!;
    private static SceneObject _canvas = null!;
    private static Plate _plate = null!;
    private static Brush _brush = null!;
    private static PatternManager _patternManager = null!;
    private static SceneObject _sizeSlider = null!;
    private static SceneObject _checkOutButton = null!;
    private static SceneObject _plateRoot = null!;
    private static Material[] _paintMaterials = null!;
    private static bool _artStarted;

    /// <summary>Fills <paramref name="scene"/> with the level scene's objects.</summary>
    public static void Build(Scene scene)
    {
        StartMakingArt();
        var assets = new LevelAssets(LevelLooks.For(scene.Host.Store), colourBlind: scene.Host.Store.GetInt(ColourBlindPaintsKey) == 1);
        _paintMaterials = assets.Paints;
        BuildCamera(scene);
        BuildLight(scene);
        scene.CreateObject("Preferences").AddComponent<Preferences>();
        _plate = BuildPlate(scene, assets);
        _plateRoot = _plate.SceneObject;
        _brush = BuildStamp(scene, assets, _plate);
        BuildTileMarks(scene, assets);
        _patternManager = BuildCanvas(scene, assets, _plate, _brush);
        AddColourAids(scene, assets);

        _plate._brush = _brush.SceneObject;
        _brush._patternManager = _patternManager;
        BuildLevelFlow(scene);
        BuildKeeping(scene);
        AddSound(scene);
        BuildSettingsButton(scene);
    }

    /// <summary>
    /// Has worker threads make the level's meshes and pictures (models, stamp, pattern previews, the
    /// canvas's shapes, result stars and icons) while this build goes on, so the first build, at start-up,
    /// seldom waits for them: the build asks the cache for each as usual and finds it made, or waits for
    /// it. Later builds find them all kept, so only the first build starts the workers. The desktop calls it
    /// before it opens the window, so the workers run while the window system and OpenGL start.
    /// </summary>
    public static void StartMakingArt()
    {
        if (_artStarted) return;
        _artStarted = true;
        StartMakingModelMeshes();
        _ = Task.Run(() =>
        {
            LevelAssets.MakeMeshes();
            StampMeshes.MakeAll();
        });
        _ = Task.Run(() =>
        {
            // The starting palette's: what a new player's first level shows.
            DrawPreviews(PaintPalettes.Bright.Colors, PatternLayouts.StartingCount);
            FlowSprites.DrawAll();
            SoftTextures.DrawAll();
        });
        _ = Task.Run(CanvasSprites.DrawAll);
    }

    /// <summary>Adds the level flow (the flow's own file supplies it).</summary>
    static partial void BuildLevelFlow(Scene scene);

    private static void BuildLight(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Position = new Vector3(-1.2f, 3f, -1.6f);
        sun.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Platform.Color.FromHex("#FFF6EE");
        light.Intensity = 0.6f;
        scene.Rendering.AmbientColor = new Platform.Color(0.5f, 0.49f, 0.5f);
    }
}
