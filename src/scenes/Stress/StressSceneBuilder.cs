using System.Globalization;
using System.Numerics;
using Dotplate.Game.Presentation;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Stress;

/// <summary>
/// Builds a plate covered in paint dots, for measuring the renderer: a camera circling slowly, a light, a lathe plate with a
/// mesh collider on its own object, a caption with the dot count and the frame time, and paint dots as its children, placed like the game's (a disc 10 units
/// across, level, just above the surface) at random on the plate's top, in six colours.
/// </summary>
public static class StressSceneBuilder
{
    /// <summary>World size of one dot's disc: 20,000 of them cover the plate's level top about three times over.</summary>
    public const float DotScale = 0.0025f;

    /// <summary>How far a dot floats above the surface, in world units.</summary>
    public const float DotLift = 0.002f;

    private const int PlateSegments = 64;

    // Framed so that the plate fills the width below the caption.
    private const float CameraDistance = 3.55f;
    private const float CameraElevationDegrees = 68f;
    private static readonly Vector3 CameraTarget = new(0f, 0.3f, 0f);
    private const float OrbitDegreesPerSecond = 5f;

    // (radius, height) in world units, walking out over the top and back in underneath: a level top over most
    // of the plate, where the dots lie, and a short rim.
    private static readonly Vector2[] PlateProfile =
    [
        new(0f, 0.03f), new(0.86f, 0.03f), new(0.93f, 0.06f), new(0.99f, 0.13f), new(1.04f, 0.17f),
        new(1.07f, 0.15f), new(1.02f, 0.10f), new(0.85f, 0.02f), new(0.62f, -0.04f), new(0.55f, -0.06f),
        new(0f, -0.06f),
    ];

    // Dots land where the top is level, as the game's paint does: a level disc on the rising rim would sink
    // into it, drawn as geometry, but not seen from above in a baked layer.
    private static readonly float DotReachRadius = PlateProfile[1].X - DiscRadius * DotScale;

    // A dot's disc in its own units, which DotScale brings to world units.
    private const float DiscRadius = 5f;

    private static readonly Color[] DotColors =
    [
        Palette.Coral, Palette.Teal, Palette.Sunflower, Palette.Navy, Palette.White, Palette.Slate,
    ];

    /// <summary>Fills <paramref name="scene"/> with a plate and <paramref name="dots"/> paint dots.</summary>
    public static void Build(Scene scene, int dots)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(dots);
        BuildCamera(scene);
        BuildLight(scene);
        var model = BuildPlate(scene);
        ScatterDots(scene, model, dots);
        BuildCaption(scene, dots);
    }

    /// <summary>The dot count and, under it, the live frame time, over the plate at the top of the screen.</summary>
    private static void BuildCaption(Scene scene, int dots)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Caption(scene, canvas, "Dot count", -130f, string.Create(CultureInfo.InvariantCulture, $"{dots:N0} PAINT DOTS"), 84f, Palette.Navy);
        Caption(scene, canvas, "Frame time", -225f, StressCaption.Describe(0f), 44f, Palette.Slate).AddComponent<StressCaption>();
    }

    private static SceneObject Caption(Scene scene, SceneObject canvas, string name, float fromTop, string text, float fontSize, Color color)
    {
        var caption = scene.CreateObject(name, canvas);
        var rect = caption.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(1000f, fontSize * 1.3f);
        caption.Transform.LocalPosition = new Vector3(0f, fromTop, 0f);
        var label = caption.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return caption;
    }

    private static void BuildCamera(Scene scene)
    {
        // The camera circles the plate slowly, so the picture moves while the dots keep their baked places.
        var rig = scene.CreateObject("Camera rig");
        rig.AddComponent<Rotator>().Configure(Vector3.UnitY, OrbitDegreesPerSecond);
        var cameraObject = scene.CreateObject("Main Camera", rig);
        cameraObject.Tag = Camera.MainCameraTag;
        float elevation = CameraElevationDegrees * MathF.PI / 180f;
        cameraObject.Transform.Position = new Vector3(0f, MathF.Sin(elevation), -MathF.Cos(elevation)) * CameraDistance;
        cameraObject.Transform.LookAt(CameraTarget, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearPlane = 0.5f;
        camera.FarPlane = 20f;
        camera.ClearMode = CameraClearMode.Sky;
        camera.BackgroundColor = Palette.Backdrop;

        var sky = new Material(Shader.Sky) { Name = "Stress Sky" };
        sky.SetColor("_TopColor", Palette.BackdropTop);
        sky.SetColor("_HorizonColor", Palette.Backdrop);
        sky.SetColor("_BottomColor", Palette.BackdropBottom);
        scene.Rendering.SkyMaterial = sky;
    }

    private static void BuildLight(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Position = new Vector3(-1.2f, 3f, -1.6f);
        sun.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF6EE");
        light.Intensity = 0.75f;
        scene.Rendering.AmbientColor = new Color(0.56f, 0.54f, 0.56f);
    }

    private static SceneObject BuildPlate(Scene scene)
    {
        var root = scene.CreateObject("Plate");
        var model = scene.CreateObject("Plate Model", root);
        var mesh = MeshBuilder.Lathe(PlateProfile, PlateSegments);
        model.AddComponent<MeshFilter>().Mesh = mesh;
        model.AddComponent<MeshRenderer>().SharedMaterial = Materials.Lit("Stress Porcelain", Palette.Porcelain, glossiness: 0.7f);
        model.AddComponent<MeshCollider>().Mesh = mesh;
        return model;
    }

    private static void ScatterDots(Scene scene, SceneObject model, int dots)
    {
        var template = scene.CreateTemplate("Paint Dot");
        template.Transform.LocalScale = new Vector3(DotScale);
        template.AddComponent<MeshFilter>().Mesh = MeshBuilder.Disc(radius: DiscRadius, segments: 18);
        template.AddComponent<MeshRenderer>().SharedMaterial = Materials.Unlit("Stress Paint", DotColors[0]);
        template.AddComponent<PaintDotMark>();

        var materials = new Material[DotColors.Length];
        for (int i = 0; i < materials.Length; i++) materials[i] = Materials.Unlit($"Stress Paint {i}", DotColors[i]);

        var random = scene.Host.Random;
        for (int i = 0; i < dots; i++)
        {
            // Uniform over the disc's area: the radius goes with the square root.
            float radius = MathF.Sqrt(random.Range(0f, 1f)) * DotReachRadius;
            float angle = random.Range(0f, MathF.Tau);
            var position = new Vector3(MathF.Cos(angle) * radius, TopHeightAt(radius) + DotLift, MathF.Sin(angle) * radius);
            var dot = scene.Copy(template, position, Quaternion.Identity, model);
            dot.GetComponent<MeshRenderer>()!.SharedMaterial = materials[random.Range(0, materials.Length)];
        }
    }

    /// <summary>The height of the plate's top at <paramref name="radius"/>: the profile's first outward run.</summary>
    private static float TopHeightAt(float radius)
    {
        for (int i = 1; i < PlateProfile.Length; i++)
        {
            Vector2 a = PlateProfile[i - 1], b = PlateProfile[i];
            if (b.X <= a.X) break;
            if (radius <= b.X) return a.Y + (b.Y - a.Y) * (radius - a.X) / (b.X - a.X);
        }
        return PlateProfile[0].Y;
    }
}
