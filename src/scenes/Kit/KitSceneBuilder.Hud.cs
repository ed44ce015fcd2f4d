/*
 * Builds the kit scene's HUD under one canvas, from the countdown and progress rows at the top to
 * the action buttons and log panel at the bottom. BuildHud runs after the stations, because its
 * buttons call straight into the backdrop, paint wall and explosion stage that were built before
 * it. It makes the widgets in drawing order, later ones over earlier ones, and leaves the
 * countdown, banner, progress bar and log panel to builders of their own. These all rest on Rect,
 * which Image, Text and Button extend with components. Translated then ties a label to a text key
 * rather than to a fixed string.
 */
using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Game.Kit;
using Dotplate.Game.Presentation;
using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Text;
using Timer = Dotplate.Game.Hud.Timer;

namespace Dotplate.Scenes.Kit;

public static partial class KitSceneBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with Y pointing up, so offsets from a top anchor have a
    /// negative Y and those from the bottom a positive one.
    /// </summary>
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color Attention = Color.FromHex("#FF8C1A");

    /// <summary>The countdown row, the progress row, the info banner, the action buttons and the log panel.</summary>
    private static void BuildHud(Scene scene, SceneObject canvas, KitBackdrop backdrop, Paintable paintable, ExplosionStage stage)
    {
        // A radius of half the shorter side gives fully round ends: 150 by 90 gets 45. The sizes
        // passed here repeat the widget's own size, so change both together or the sprite is
        // stretched.
        static Sprite Rounded(int width, int height) => KitSprites.RoundedRect(width, height, Math.Min(width, height) * 0.5f);

        // Made before the widgets that sit on it, so that it draws behind them.
        Image(scene, "Top bar", canvas, TopCentre, new Vector2(0f, -150f), new Vector2(1060f, 280f), KitSprites.RoundedRect(1060, 280, 48f), Palette.White.WithAlpha(0.82f));

        // Built first because the start and stop buttons bind to the Start and Stop of the
        // component it returns. The start button's animation controller is handed back to that
        // component once the button exists.
        var countdown = BuildCountdown(scene, canvas);
        var start = Button(scene, canvas, "kit.start", TopLeft, new Vector2(420f, -85f), new Vector2(150f, 90f), Rounded(150, 90), Palette.Teal, countdown.Start);
        countdown.StartButton = start.AddComponent<AnimationController>();
        countdown.StartButton.Graph = KitAnimations.Invite();
        Button(scene, canvas, "kit.stop", TopLeft, new Vector2(585f, -85f), new Vector2(150f, 90f), Rounded(150, 90), Palette.Coral, countdown.Stop);
        Button(scene, canvas, "kit.nextSky", TopLeft, new Vector2(800f, -85f), new Vector2(240f, 90f), Rounded(240, 90), Palette.Navy, backdrop.NextSky);

        var gear = Rect(scene, "Settings", canvas, TopLeft, new Vector2(1000f, -85f), new Vector2(100f, 100f));
        gear.Tag = "Settings";
        // The image is added by hand rather than through Image, which would switch off its raycast
        // target and let presses fall through the gear.
        var gearImage = gear.AddComponent<UiImage>();
        gearImage.Sprite = KitSprites.Gear(100);
        gearImage.Color = Palette.Navy;
        gear.AddComponent<UiButton>().OnClick = gear.AddComponent<SettingsButton>().OnClick;

        // The sprite is drawn at the 1000 by 110 that BuildBanner gives the banner's rectangle.
        var banner = BuildBanner(scene, canvas, Rounded(1000, 110));
        Button(scene, canvas, "kit.info", TopLeft, new Vector2(125f, -215f), new Vector2(170f, 80f), Rounded(170, 80), Palette.Sunflower, banner.Launch);
        BuildProgressBar(scene, canvas);
        Button(scene, canvas, "kit.gradient", TopLeft, new Vector2(925f, -215f), new Vector2(220f, 80f), Rounded(220, 80), Palette.Coral, backdrop.ToggleGradient);

        Button(scene, canvas, "kit.explode", BottomCentre, new Vector2(-330f, 395f), new Vector2(300f, 90f), Rounded(300, 90), Palette.Teal, stage.ExplodeCube);
        Button(scene, canvas, "kit.save", BottomCentre, new Vector2(-40f, 395f), new Vector2(220f, 90f), Rounded(220, 90), Palette.Navy, paintable.Save);
        // On a pill of its own, so that it reads on every sky.
        var hint = Image(scene, "Hint pill", canvas, BottomCentre, new Vector2(300f, 395f), new Vector2(420f, 90f), Rounded(420, 90), Palette.White.WithAlpha(0.9f));
        Translated(Text(scene, "Hint", hint, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 90f), "", 30f, Palette.Navy), "kit.swipe");
        BuildLogPanel(scene, canvas, KitSprites.RoundedRect(1040, 300, 40f));
    }

    /// <summary>The countdown's digits with a caption under them that says how to start it.</summary>
    private static KitTimerCaption BuildCountdown(Scene scene, SceneObject canvas)
    {
        // The starting text matches the 15 seconds passed to SetTimes below.
        var countdown = Text(scene, "Countdown", canvas, TopLeft, new Vector2(178f, -72f), new Vector2(300f, 100f), "00:15", 90f, Palette.Navy);
        var animator = countdown.AddComponent<AnimationController>();
        animator.Graph = KitAnimations.Countdown();
        var timer = countdown.AddComponent<Timer>();
        timer.SetTimes(15f, 8f, 4f);
        timer.SetColors(Palette.Navy, Attention, Palette.Coral);
        timer.SetCriticalAnimationType(Timer.CriticalAnimationType.Pulsate);
        var caption = Text(scene, "Countdown caption", canvas, TopLeft, new Vector2(178f, -143f), new Vector2(320f, 36f), "", 27f, Palette.Slate);
        // The caption control sits on the same object as the timer and is what the caller gets, so
        // button presses reach the timer through it.
        var control = countdown.AddComponent<KitTimerCaption>();
        control.Timer = timer;
        control.Caption = caption.GetComponent<UiText>();
        return control;
    }

    private static InfoScript BuildBanner(Scene scene, SceneObject canvas, Sprite sprite)
    {
        // The height is set by the anchor, 1 - 330/1920 = 0.828, which is 330 units below the top
        // of a 1920-unit canvas. The local X starts at the banner's hidden position, so it is out
        // of place until launched.
        var banner = Rect(scene, "Info banner", canvas, new Vector2(0.5f, 1f - 330f / 1920f), new Vector2(KitAnimations.BannerHiddenX, 0f), new Vector2(1000f, 110f));
        var background = banner.AddComponent<UiImage>();
        background.Sprite = sprite;
        // Keeps the banner's background from catching presses meant for the controls around it.
        background.RaycastTarget = false;
        Text(scene, "Info text", banner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 100f), "", 40f, Palette.White);
        banner.AddComponent<AnimationController>().Graph = KitAnimations.Banner();
        var info = banner.AddComponent<InfoScript>();
        // Read in the language the scene is built in; the banner writes it when it slides in.
        info._infoText = scene.Host.Texts["kit.banner"];
        info._bgColor = Palette.Navy.WithAlpha(0.92f);
        return info;
    }

    /// <summary>
    /// The row itself draws nothing: it holds the bar component and the two images, with the track
    /// made first so that the marker draws over it.
    /// </summary>
    private static void BuildProgressBar(Scene scene, SceneObject canvas)
    {
        var row = Rect(scene, "Progress", canvas, TopLeft, new Vector2(510f, -215f), new Vector2(540f, 60f));
        var track = Image(scene, "Progress track", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 24f), KitSprites.RoundedRect(520, 24, 12f), Palette.PorcelainShade);
        var marker = Image(scene, "Progress marker", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f), KitSprites.Circle(52), Palette.Coral);
        var bar = row.AddComponent<KitProgressBar>();
        bar._barImg = track.GetComponent<UiImage>();
        bar._playerImg = marker.GetComponent<UiImage>();
        // The demonstration value starts over, so the bar has to go on following it after it is
        // full. With 4 seconds to fill and 1 to rest, it reads 1.125 at 4.5 s and 0.25 at 6 s.
        bar._stopWhenMax = false;
    }

    private static void BuildLogPanel(Scene scene, SceneObject canvas, Sprite sprite)
    {
        var panel = Image(scene, "Log panel", canvas, BottomCentre, new Vector2(0f, 175f), new Vector2(1040f, 300f), sprite, Palette.Navy.WithAlpha(0.88f));
        // Translated returns the element it was given, so the alignment can be set on the same
        // label afterwards.
        var title = Translated(Text(scene, "Log title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(980f, 40f), "", 26f, Palette.Sunflower), "kit.log");
        title.GetComponent<UiText>()!.Alignment = UiTextAlignment.MiddleLeft;
        var lines = Text(scene, "Log lines", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -26f), new Vector2(980f, 226f), "", 28f, Palette.White);
        lines.GetComponent<UiText>()!.Alignment = UiTextAlignment.TopLeft;
        var log = lines.AddComponent<KitLogPanel>();
        // A plain string read once, in the language current at build time, unlike the title above,
        // which is registered by key.
        log.Hint = scene.Host.Texts["kit.logHint"];
        log.HintColor = Palette.Slate;
    }

    /// <summary>
    /// Both anchors get the same point, so the element keeps its given size and its position is an
    /// offset from that point in the parent.
    /// </summary>
    private static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = scene.CreateObject(name, parent);
        var rect = element.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Size = size;
        element.Transform.LocalPosition = new Vector3(position, 0f);
        return element;
    }

    /// <summary>A decorative image that lets presses through.</summary>
    private static SceneObject Image(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        var element = Rect(scene, name, parent, anchor, position, size);
        var image = element.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return element;
    }

    /// <summary>
    /// Labels that are to be translated pass an empty text here and get their words from
    /// Translated.
    /// </summary>
    private static SceneObject Text(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var element = Rect(scene, name, parent, anchor, position, size);
        var label = element.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return element;
    }

    /// <summary>A button labelled with the text of <paramref name="key"/>, named in the scene after its English caption.</summary>
    private static SceneObject Button(Scene scene, SceneObject parent, string key, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color, Action onClick)
    {
        // The English caption only names the objects, so their names stay the same whichever
        // language is shown.
        string caption = GameTexts.English.Texts[key];
        var element = Rect(scene, caption + " button", parent, anchor, position, size);
        // The raycast target is left as it comes, unlike in Image, because this image is the
        // surface that takes the press.
        var image = element.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        element.AddComponent<UiButton>().OnClick = onClick;
        Translated(Text(scene, caption, element, new Vector2(0.5f, 0.5f), Vector2.Zero, size, "", 36f, Palette.White), key);
        return element;
    }

    /// <summary>Keeps <paramref name="element"/>'s label in the chosen language.</summary>
    private static SceneObject Translated(SceneObject element, string key)
    {
        // The element must carry a UiText, as those made by Text do. Passing a function instead of
        // a string lets the text be looked up again in another language's table.
        TranslatedText.Show(element.GetComponent<UiText>()!, texts => texts[key]);
        return element;
    }
}
