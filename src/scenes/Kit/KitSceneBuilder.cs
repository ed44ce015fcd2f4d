using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Game.Presentation;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Kit;

/// <summary>Builds the kit scene in code: a sandbox that places every HUD widget, presentation component and kit component.</summary>
/// <remarks>
/// Portrait layout, the camera 12 units in front of the z = 0 plane: the HUD's countdown, sky and settings
/// buttons and the progress bar along the top, six stations in a 2 × 3 grid (motion; fountain and pool;
/// the dirty plate; the paint wall; the trajectory launcher; the exploding cube and the two actors), and at
/// the bottom the action buttons and a panel with the last lines of the debug log, which stays on here.
/// </remarks>
public static partial class KitSceneBuilder
{
    /// <summary>Distance of the camera in front of the stations' plane.</summary>
    public const float CameraDistance = 12f;

    private const float LabelHeight = 0.27f;

    /// <summary>Fills <paramref name="scene"/> with the kit scene's objects.</summary>
    public static void Build(Scene scene)
    {
        // The level turns the log off on creation; here its messages are the point.
        scene.Host.DebugLog.Enabled = true;
        scene.Rendering.AmbientColor = new Color(0.42f, 0.42f, 0.45f);

        var sky = BuildCameraLightAndSky(scene);
        var gestures = scene.CreateObject("Gestures");
        gestures.AddComponent<SwipeDirectionDetector>();
        gestures.AddComponent<TouchDragController>();

        var notices = scene.CreateObject("Notices").AddComponent<KitNotices>();
        BuildMotionStation(scene, new Vector3(-1.95f, 3f, 0f));
        BuildFountainAndPool(scene, new Vector3(1.95f, 3f, 0f));
        BuildPlate(scene, new Vector3(-1.95f, 0.55f, 0f), notices);
        var paintable = BuildPaintWall(scene, new Vector3(1.95f, 0.55f, 0f));
        BuildLauncher(scene, new Vector3(-1.95f, -2.5f, 0f));
        var stage = BuildExplosionAndActors(scene, new Vector3(1.95f, -2.5f, 0f));
        BuildHud(scene, sky, paintable, stage);
    }

    private static SkyController BuildCameraLightAndSky(Scene scene)
    {
        var view = scene.CreateObject("Main Camera");
        view.Tag = Camera.MainCameraTag;
        view.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
        var camera = view.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        Material[] skies =
        [
            Sky("Day sky", Color.FromHex("#7EC8F2"), Color.FromHex("#E8F6FF"), KitTextures.Panorama("Clouds", 11, 60, 14f, 40f, Color.FromHex("#FFFFFF"))),
            Sky("Sunset sky", Color.FromHex("#FF9A8B"), Color.FromHex("#FFE3B3"), KitTextures.Panorama("Glow", 12, 30, 20f, 60f, Color.FromHex("#FFD27F"))),
            Sky("Night sky", Color.FromHex("#1B1F4B"), Color.FromHex("#4B3F8C"), KitTextures.Panorama("Stars", 13, 220, 1.5f, 3.5f, Color.FromHex("#FFF8C0"))),
        ];
        scene.Rendering.SkyMaterial = skies[0];
        var controller = scene.CreateObject("Sky").AddComponent<SkyController>();
        controller._skyboxes = skies;
        // Degrees per second: fast enough to see the clouds drift.
        controller._rotateSpeed = 6f;
        return controller;
    }

    private static Material Sky(string name, Color top, Color bottom, Texture2D panorama)
    {
        var material = new Material(Shader.Sky) { Name = name, MainTexture = panorama };
        material.SetColor("_TopColor", top);
        material.SetColor("_HorizonColor", Color.Lerp(top, bottom, 0.5f));
        material.SetColor("_BottomColor", bottom);
        return material;
    }

    /// <summary>An object drawing <paramref name="mesh"/> with <paramref name="material"/> at a local position.</summary>
    private static SceneObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position, SceneObject? parent = null)
    {
        var solid = scene.CreateObject(name, parent);
        solid.Transform.LocalPosition = position;
        solid.AddComponent<MeshFilter>().Mesh = mesh;
        solid.AddComponent<MeshRenderer>().SharedMaterial = material;
        return solid;
    }

    /// <summary>A template drawing <paramref name="mesh"/> at a uniform local scale (copies keep it).</summary>
    private static SceneObject SolidTemplate(Scene scene, string name, Mesh mesh, Material material, float scale)
    {
        var template = scene.CreateTemplate(name);
        template.Transform.LocalScale = new Vector3(scale);
        template.AddComponent<MeshFilter>().Mesh = mesh;
        template.AddComponent<MeshRenderer>().SharedMaterial = material;
        return template;
    }

    /// <summary>A billboard label <paramref name="distance"/> in front of <paramref name="anchor"/>, turned like the camera.</summary>
    private static MeshRenderer Label(Scene scene, string text, Transform anchor, float distance = 0.6f)
    {
        var material = LabelMaterial(text);
        var texture = material.MainTexture!;
        var label = Solid(scene, "Label " + text, MeshBuilder.Quad(LabelHeight * texture.Width / texture.Height, LabelHeight), material, anchor.Position);
        var billboard = label.AddComponent<RotateToCamera>();
        billboard.m_anchorTransform = anchor;
        billboard.m_anchorDist = distance;
        return label.GetComponent<MeshRenderer>()!;
    }

    private static Material LabelMaterial(string text) =>
        new(Shader.UnlitTexture)
        {
            Name = "Label " + text,
            MainTexture = PixelFont.Label(text, Palette.Navy, Palette.White.WithAlpha(0.88f)),
            Transparent = true,
        };

    /// <summary>An empty object at a world position, for labels to hang on.</summary>
    private static Transform Anchor(Scene scene, string name, Vector3 position, SceneObject? parent = null)
    {
        var anchor = scene.CreateObject(name, parent);
        anchor.Transform.LocalPosition = position;
        return anchor.Transform;
    }
}
