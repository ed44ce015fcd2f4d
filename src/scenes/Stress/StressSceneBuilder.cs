using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Stress;

/// <summary>
/// Builds a plate covered in paint dots, for measuring the renderer: a camera, a light, a lathe plate with a
/// mesh collider on its own object, and paint dots as its children, placed like the game's (a disc 10 units
/// across, level, just above the surface) at random on the plate's top, in six colours.
/// </summary>
public static class StressSceneBuilder
{
    /// <summary>World size of one dot's disc: 20,000 of them cover the plate's top about twice over.</summary>
    public const float DotScale = 0.0025f;

    /// <summary>How far a dot floats above the surface, in world units.</summary>
    public const float DotLift = 0.002f;

    private const int PlateSegments = 64;

    // (radius, height) in world units, walking out over the top and back in underneath.
    private static readonly Vector2[] PlateProfile =
    [
        new(0f, 0.03f), new(0.70f, 0.03f), new(0.86f, 0.08f), new(0.98f, 0.16f), new(1.04f, 0.17f),
        new(1.07f, 0.15f), new(1.02f, 0.10f), new(0.85f, 0.02f), new(0.62f, -0.04f), new(0.55f, -0.06f),
        new(0f, -0.06f),
    ];

    // Dots land inside the rim's crest, where the profile's top still climbs outwards.
    private const float DotReachRadius = 1.03f;

    private static readonly Color[] DotColors =
    [
        Palette.Coral, Palette.Teal, Palette.Sunflower, Palette.Navy, Palette.White, Color.FromHex("#9B8AE6"),
    ];

    /// <summary>Fills <paramref name="scene"/> with a plate and <paramref name="dots"/> paint dots.</summary>
    public static void Build(Scene scene, int dots)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(dots);
        BuildCamera(scene);
        BuildLight(scene);
        var model = BuildPlate(scene);
        ScatterDots(scene, model, dots);
    }

    private static void BuildCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 2.7f, -2.6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 0.1f), Vector3.UnitY);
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
        template.AddComponent<MeshFilter>().Mesh = MeshBuilder.Disc(radius: 5f, segments: 18);
        template.AddComponent<MeshRenderer>().SharedMaterial = Materials.Unlit("Stress Paint", DotColors[0]);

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
