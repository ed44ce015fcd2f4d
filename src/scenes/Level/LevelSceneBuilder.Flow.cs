using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level.Flow;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    // At results the camera rises to look down almost straight on the plate, which then fills the space
    // between the stars above and the accuracy below (far back, for the level camera's narrow lens).
    private const float ResultsPitchDegrees = 80f;
    private const float ResultsDistance = 11.3f;
    private static readonly Vector3 ResultsTarget = new(0f, 0f, -0.2f);
    // The stars' row pops in this long before the camera arrives, so the first star lands on a row in place.
    private const float RowLeadSeconds = 0.3f;

    /// <summary>The level flow on top of the stamping scene: the manager, the HUD, the results, the level's staged end and the camera's focus-out move.</summary>
    static partial void BuildLevelFlow(Scene scene)
    {
        var accent = Palette.Teal;
        var topBar = TopBar.Build(scene, _canvas, accent);
        var results = ResultsHud.Build(scene, _canvas, accent);
        results.Stars._effect = ConfettiBurst.CreateTemplate(scene, [.. _paintMaterials.Select(paint => paint.Color)], out var confetti);
        // The confetti follows a change of paints in the running level, as the swatches do.
        _patternManager.GetComponent<PaintTrioSwitch>()!._confetti = confetti;
        results.Stars._plate = _plateRoot;
        topBar.Score.SceneObject.AddComponent<ScoreTally>()._stars = results.Stars;
        AddFocusOut(scene);
        AddLevelEnd(scene);
        AddPrintCues(scene);
        AddFirstPrintHint(scene);

        var managerObject = scene.CreateObject("Game Manager");
        managerObject.AddComponent<Game.Level.Level>();
        var manager = managerObject.AddComponent<GameManager>();
        manager._plate = _plate;
        manager._brush = _brush;
        manager._progressBar = topBar.Progress;
        manager._nextButton = results.NextButton;
        manager._retryButton = results.RetryButton;
        manager._checkOutButton = _checkOutButton;
        manager._sizeSlider = _sizeSlider;
        manager._stars = results.Stars;
        manager._accuracy = results.Accuracy;
        manager._accuracyText = results.AccuracyValue;
        manager._reasonText = results.Reason;
        manager._levelText = topBar.LevelNumber;

        _checkOutButton.SetActive(true);
        _checkOutButton.GetComponent<UiButton>()!.OnClick = manager.CheckOut;
        UiButton[] resultButtons = [results.NextButton.GetComponent<UiButton>()!, results.RetryButton.GetComponent<UiButton>()!];
        Bind(results.NextButton, manager.OnNextButton, resultButtons);
        Bind(results.RetryButton, manager.OnRetryButton, resultButtons);
        var emphasis = managerObject.AddComponent<RetryEmphasis>();
        emphasis._nextButton = results.NextButton;
        emphasis._retryButton = results.RetryButton;

        var reveal = results.Root.AddComponent<ResultsReveal>();
        reveal._manager = manager;
        reveal._stars = results.Stars;
        reveal._accuracy = results.Accuracy.Transform;
        reveal._buttonGroup = results.Buttons.Transform;
        reveal._buttons = resultButtons;
        reveal._rowAppearSeconds = FocusOutMove.TotalSeconds - RowLeadSeconds;
    }

    /// <summary>What the check-out hides leaves in view: the stamp rises away, then the controls slide off the bottom.</summary>
    private static void AddLevelEnd(Scene scene)
    {
        var levelEnd = scene.CreateObject("Level End");
        var stamp = levelEnd.AddComponent<StampDeparture>();
        stamp._stamp = _brush.SceneObject;
        stamp._body = _brush.GetComponent<StampPresence>()!._hover;
        var controls = levelEnd.AddComponent<ControlsSlideAway>();
        controls._controls = [_checkOutButton, _sizeSlider, _patternManager.SceneObject];
        controls._delaySeconds = FocusOutMove.BeatSeconds;
    }

    /// <summary>On the first level, a ghost hand dragging a ghost stamp from the stamp to the zone right of the middle (or left, when the stamp is there), where it leaves a ghost print, with "Drag to stamp".</summary>
    private static void AddFirstPrintHint(Scene scene)
    {
        var holder = UiParts.Stretched(scene, "First Print Hint", _canvas);
        var print = UiParts.Rect(scene, "Ghost Print", holder, Vector2.Zero, Vector2.Zero, new Vector2(100f));
        var printImage = UiParts.Image(print, null, Palette.White.WithAlpha(0.6f));
        printImage.PreserveAspect = true;
        var stamp = UiParts.Rect(scene, "Ghost Stamp", holder, Vector2.Zero, Vector2.Zero, new Vector2(100f));
        // Like the stamp seen from above: a navy rim round a cream face that shows the pattern.
        var body = UiParts.Image(stamp, Sprites.RoundedRect(128, 128, 22f), Palette.Navy.WithAlpha(0.4f));
        var faceObject = UiParts.Stretched(scene, "Ghost Face", stamp, new Vector2(-16f));
        var face = UiParts.Image(faceObject, Sprites.RoundedRect(112, 112, 16f), Palette.Cream.WithAlpha(0.7f));
        var pattern = UiParts.Image(UiParts.Stretched(scene, "Ghost Pattern", faceObject, new Vector2(-8f)), null, Palette.White.WithAlpha(0.85f));
        pattern.PreserveAspect = true;
        // On the plate's far side, clear of the stamp and the hand; a white pill keeps it readable in the smallest window.
        var caption = UiParts.Rect(scene, "Hint Caption", holder, new Vector2(0.5f, 0f), new Vector2(0f, 1430f), new Vector2(640f, 124f));
        UiParts.Image(caption, Sprites.RoundedRect(640, 124, 62f), Palette.White.WithAlpha(0.9f));
        UiParts.TranslatedText(UiParts.Stretched(scene, "Hint Text", caption), "level.hint", Palette.Navy, 80f);
        const float handSize = 150f;
        var hand = UiParts.Rect(scene, "Ghost Hand", holder, Vector2.Zero, Vector2.Zero, new Vector2(handSize));
        var image = UiParts.Image(hand, FlowSprites.GhostHand(), Palette.White.WithAlpha(0.92f));
        var hint = holder.AddComponent<FirstPrintHint>();
        hint._hand = image;
        hint._fingertipUnits = (FlowSprites.FingertipPixels / FlowSprites.HandPixels - new Vector2(0.5f)) * handSize;
        hint._caption = caption;
        hint._canvas = _canvas.GetComponent<Canvas>()!;
        // From the stamp, wherever it hovers, to the pointer's place for the stamp one zone right of the middle (or left of it).
        var pointerFromStamp = new Vector3(_brush._brushMouseXZOffset, 0f, -_brush._brushMouseXZOffset);
        hint._stamp = _brush.Transform;
        hint._pointerFromStamp = pointerFromStamp;
        hint._toWorld = new Vector3(ZoneLength, 0f, 0f) + pointerFromStamp;
        hint._otherToWorld = new Vector3(-ZoneLength, 0f, 0f) + pointerFromStamp;
        hint._stampFromPointer = new Vector3(0f, StampHeight - SurfaceBelowStamp, 0f) - pointerFromStamp;
        hint._footprintLength = ZoneLength;
        hint._ghostStamp = [body, face, pattern];
        hint._ghostFace = pattern;
        hint._ghostPrint = printImage;
        hint._patterns = _patternManager;
    }

    /// <summary>
    /// The camera keeps aiming where it was built to look; at check-out it rises to look down on the plate
    /// while its aim glides to the results' framing, and announces the end of the move.
    /// </summary>
    private static void AddFocusOut(Scene scene)
    {
        var target = scene.CreateObject("Camera Target");
        target.Transform.Position = FocusOutMove.AimPoint(_camera.Transform, _plateRoot.Transform);
        var glide = target.AddComponent<CheckoutGlide>();
        glide._endPosition = ResultsTarget;
        glide._delaySeconds = FocusOutMove.BeatSeconds;
        glide._seconds = FocusOutMove.MoveSeconds;
        // The camera has no parent, so its local position is its world position.
        _camera.AddComponent<AnimationController>().Graph =
            FocusOutMove.Graph(_camera.Transform.LocalPosition, Orbit(ResultsTarget, ResultsPitchDegrees, ResultsDistance));
        _camera.AddComponent<CameraController>()._target = target.Transform;
    }

    /// <summary>
    /// The button runs the flow's operation, which reloads the scene at the next frame; meanwhile both result
    /// buttons stay in view, so the frame drawn after the click still shows them, but take no second click.
    /// </summary>
    private static void Bind(SceneObject button, Action operation, UiButton[] resultButtons) =>
        button.GetComponent<UiButton>()!.OnClick = operation + (() =>
        {
            foreach (var resultButton in resultButtons) resultButton.Interactable = false;
        });
}
