using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Game.Kit;
using Dotplate.Game.Presentation;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Text;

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

    private const float LabelFontSize = 32f;
    private const float LabelHeightUnits = 52f;

    /// <summary>Fills <paramref name="scene"/> with the kit scene's objects.</summary>
    public static void Build(Scene scene)
    {
        // The level turns the log off on creation; here its messages are the point.
        scene.Host.DebugLog.Enabled = true;
        scene.Rendering.AmbientColor = new Color(0.42f, 0.42f, 0.45f);

        var backdrop = BuildCameraLightAndSky(scene);
        var gestures = scene.CreateObject("Gestures");
        // The drag's end is logged before the swipe it makes, so the log reads in the order of the gesture.
        gestures.AddComponent<TouchDragController>();
        gestures.AddComponent<SwipeDirectionDetector>();

        var notices = scene.CreateObject("Notices").AddComponent<KitNotices>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // First under the canvas, so the HUD draws over any label that an edge pushes under it.
        var labels = scene.CreateObject("World labels", canvas);
        BuildMotionStation(scene, labels, new Vector3(-1.95f, 3f, 0f));
        BuildFountainAndPool(scene, labels, new Vector3(1.95f, 3f, 0f));
        BuildPlate(scene, labels, new Vector3(-1.95f, 0.3f, 0f), notices);
        var paintable = BuildPaintWall(scene, labels, new Vector3(1.95f, 0.3f, 0f));
        BuildLauncher(scene, labels, new Vector3(-1.95f, -2.5f, 0f));
        var stage = BuildExplosionAndActors(scene, labels, new Vector3(1.95f, -2.5f, 0f));
        BuildHud(scene, canvas, backdrop, paintable, stage);
    }

    /// <summary>The camera with both backdrops (the turning sky and the level's gradient), a sun, and the sky's materials.</summary>
    private static KitBackdrop BuildCameraLightAndSky(Scene scene)
    {
        var view = scene.CreateObject("Main Camera");
        view.Tag = Camera.MainCameraTag;
        view.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
        // Inactive while it is fitted out: the gradient reads its colours and shader when it is created.
        view.SetActive(false);
        view.AddComponent<Camera>();
        var gradient = view.AddComponent<GradientBackground>();
        gradient.topColor = Palette.BackdropTop;
        gradient.bottomColor = Palette.BackdropBottom;
        gradient.shader = Shader.VertexColor;
        var backdrop = view.AddComponent<KitBackdrop>();

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        Material[] skies =
        [
            Sky("Day sky", KitTextures.DaySky()),
            Sky("Sunset sky", KitTextures.SunsetSky()),
            Sky("Night sky", KitTextures.NightSky()),
        ];
        scene.Rendering.SkyMaterial = skies[0];
        var controller = scene.CreateObject("Sky").AddComponent<SkyController>();
        controller._skyboxes = skies;
        // Degrees per second: fast enough to see the clouds drift.
        controller._rotateSpeed = 6f;
        backdrop.Sky = controller;
        view.SetActive(true);
        return backdrop;
    }

    /// <summary>A sky whose panorama carries all its colour: the shader's gradient, which multiplies it, stays white.</summary>
    private static Material Sky(string name, Texture2D panorama)
    {
        var material = new Material(Shader.Sky) { Name = name, MainTexture = panorama };
        material.SetColor("_TopColor", Color.White);
        material.SetColor("_HorizonColor", Color.White);
        material.SetColor("_BottomColor", Color.White);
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

    /// <summary>A white pill with the text of <paramref name="key"/> in the game's font, kept over <paramref name="anchor"/> on screen.</summary>
    private static UiText Label(Scene scene, SceneObject labels, string key, Transform anchor, float fontSize = LabelFontSize)
    {
        var label = Pill(scene, labels, GameTexts.English.Texts[key], texts => texts[key], anchor, fontSize);
        TranslatedText.Show(label, texts => texts[key]);
        return label;
    }

    /// <summary>
    /// An empty white pill kept over <paramref name="anchor"/> on screen, as wide as the longest text
    /// <paramref name="widest"/> writes in any language; <paramref name="name"/> names it in the scene.
    /// </summary>
    private static UiText Pill(Scene scene, SceneObject labels, string name, Func<TextTable, string> widest, Transform anchor, float fontSize = LabelFontSize)
    {
        float width = scene.Host.Texts.Languages.Max(language => EstimatedTextWidth(widest(new TextTable([language])), fontSize));
        var size = new Vector2(MathF.Ceiling(width + LabelHeightUnits * 0.8f * fontSize / LabelFontSize), LabelHeightUnits * fontSize / LabelFontSize);
        // A thin slate rim keeps the pill apart from white clouds and the porcelain.
        var rim = Image(scene, "Label " + name, labels, Vector2.Zero, Vector2.Zero, size + new Vector2(6f),
            KitSprites.RoundedRect((int)size.X + 6, (int)size.Y + 6, size.Y / 2f + 3f), Palette.Slate.WithAlpha(0.75f));
        rim.AddComponent<WorldLabel>().Anchor = anchor;
        var pill = Image(scene, "Label pill", rim, new Vector2(0.5f, 0.5f), Vector2.Zero, size,
            KitSprites.RoundedRect((int)size.X, (int)size.Y, size.Y / 2f), Palette.White.WithAlpha(0.94f));
        return Text(scene, "Label text", pill, new Vector2(0.5f, 0.5f), Vector2.Zero, size, "", fontSize, Palette.Navy).GetComponent<UiText>()!;
    }

    /// <summary>A generous width for <paramref name="text"/> in the game's sans-serif font, in canvas units.</summary>
    private static float EstimatedTextWidth(string text, float fontSize)
    {
        float ems = 0f;
        foreach (char c in text)
        {
            ems += c switch
            {
                'M' or 'W' or 'm' or 'w' => 0.84f,
                ' ' or '!' or 'i' or 'l' or ',' or '.' => 0.3f,
                _ when char.IsUpper(c) => 0.68f,
                _ => 0.58f,
            };
        }
        return ems * fontSize;
    }

    /// <summary>An empty object at a world position, for labels to hang on.</summary>
    private static Transform Anchor(Scene scene, string name, Vector3 position, SceneObject? parent = null)
    {
        var anchor = scene.CreateObject(name, parent);
        anchor.Transform.LocalPosition = position;
        return anchor.Transform;
    }
}
