using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Game.Level;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level.Flow;
using Dotplate.Scenes.Unlocks;

namespace Dotplate.Scenes.Shelf;

/// <summary>
/// Builds the shelf: the top bar (back to the level, the title, the score), a card with the choice of palette
/// and rims and the next unlock, and below it the list of kept plates; over them the large view and a toast.
/// </summary>
/// <remarks>The list comes first in the hierarchy, so the card and the top bar are drawn over the rows scrolled under them.</remarks>
public static partial class ShelfSceneBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private const float CardTop = 200f;
    private const float CardHeight = 450f;
    private const float ListTop = CardTop + CardHeight + 14f;
    private const int SlotCount = 18;
    private const int HeadingCount = 14;

    public static void Build(Scene scene)
    {
        BuildCamera(scene);
        scene.CreateObject("Preferences").AddComponent<Preferences>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var view = BuildList(scene, canvas);
        view._levelScene = scene.Host.Scenes.IndexOf(GameScenes.LevelName);
        BuildTopBar(scene, canvas, view);
        var toast = BuildToast(scene, canvas, out var toastObject);
        BuildChoices(scene, canvas, toast);
        view._viewer = BuildViewer(scene, canvas, toast);
        // Drawn over everything, the large view included.
        toastObject.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
    }

    private static void BuildCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Palette.Backdrop;
        var backdrop = cameraObject.AddComponent<GradientBackground>();
        backdrop.topColor = Palette.BackdropTop;
        backdrop.bottomColor = Palette.BackdropBottom;
        backdrop.shader = Shader.VertexColor;
    }

    private static void BuildTopBar(Scene scene, SceneObject canvas, ShelfView view)
    {
        var back = UiParts.Rect(scene, "Back Button", canvas, TopLeft, new Vector2(100f, -110f), new Vector2(120f));
        UiParts.Image(back, Sprites.Circle(120), Palette.White, catchesPresses: true);
        UiParts.Image(UiParts.Rect(scene, "Back Icon", back, new Vector2(0.5f), new Vector2(-4f, 0f), new Vector2(76f)), KeepingSprites.BackArrow(), Palette.Navy);
        back.AddComponent<UiButton>().OnClick = view.Back;

        var title = UiParts.Rect(scene, "Title", canvas, Top, new Vector2(0f, -110f), new Vector2(420f, 100f));
        UiParts.TranslatedText(title, "shelf.title", Palette.Navy, 80f);

        var pill = UiParts.Rect(scene, "Score", canvas, TopRight, new Vector2(-170f, -110f), new Vector2(250f, 96f));
        UiParts.Image(pill, Sprites.RoundedRect(250, 96, 48f), Palette.White);
        var icon = UiParts.Rect(scene, "Score Star", pill, new Vector2(0f, 0.5f), new Vector2(56f, 2f), new Vector2(64f));
        UiParts.Image(icon, FlowSprites.ScoreStar(), Palette.White).PreserveAspect = true;
        var value = UiParts.Rect(scene, "Score Value", pill, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(130f, 80f));
        UiParts.Text(value, "0", Palette.Navy, 56f);
        value.AddComponent<AnimationController>().Graph = HudAnimations.ScorePump();
        value.AddComponent<Score>();
    }

    /// <summary>A pill near the bottom for short messages, over everything.</summary>
    private static ShelfToast BuildToast(Scene scene, SceneObject canvas, out SceneObject toastObject)
    {
        toastObject = UiParts.Rect(scene, "Toast", canvas, Bottom, new Vector2(0f, 130f), new Vector2(980f, 104f));
        var toast = toastObject.AddComponent<ShelfToast>();
        toast._backing = UiParts.Image(toastObject, Sprites.RoundedRect(980, 104, 52f), Palette.Navy.WithAlpha(0.92f));
        toast._text = UiParts.Text(UiParts.Stretched(scene, "Toast Text", toastObject, new Vector2(-60f, 0f)), "", Palette.White, 40f);
        return toast;
    }
}
