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
    /// <summary>The level flow on top of the stamping scene: the manager, the HUD, the results and the camera's focus-out move.</summary>
    static partial void BuildLevelFlow(Scene scene)
    {
        var accent = Palette.Teal;
        var topBar = TopBar.Build(scene, _canvas, accent);
        var results = ResultsHud.Build(scene, _canvas, accent);
        results.Stars._effect = ConfettiBurst.CreateTemplate(scene, [.. _paintMaterials.Select(paint => paint.Color)]);
        results.Stars._plate = _plateRoot;
        results.Stars.SceneObject.AddComponent<ResultsReveal>();
        AddFocusOut(scene);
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
        manager._levelText = topBar.LevelNumber;

        _checkOutButton.SetActive(true);
        _checkOutButton.GetComponent<UiButton>()!.OnClick = manager.CheckOut;
        Bind(results.NextButton, manager.OnNextButton);
        Bind(results.RetryButton, manager.OnRetryButton);
        var emphasis = managerObject.AddComponent<RetryEmphasis>();
        emphasis._nextButton = results.NextButton;
        emphasis._retryButton = results.RetryButton;
    }

    /// <summary>On the first level, a ghost hand dragging from the stamp to the zone right of the middle, with "Drag to stamp".</summary>
    private static void AddFirstPrintHint(Scene scene)
    {
        var holder = UiParts.Stretched(scene, "First Print Hint", _canvas);
        // On the plate's far side, clear of the stamp and the hand.
        var caption = UiParts.Rect(scene, "Hint Caption", holder, new Vector2(0.5f, 0f), new Vector2(0f, 1420f), new Vector2(700f, 80f));
        UiParts.Text(caption, "Drag to stamp", Palette.Navy.WithAlpha(0.75f), 60f);
        const float handSize = 150f;
        var hand = UiParts.Rect(scene, "Ghost Hand", holder, Vector2.Zero, Vector2.Zero, new Vector2(handSize));
        var image = UiParts.Image(hand, FlowSprites.GhostHand(), Palette.White.WithAlpha(0.92f));
        var hint = holder.AddComponent<FirstPrintHint>();
        hint._hand = image;
        hint._fingertipUnits = (FlowSprites.FingertipPixels / FlowSprites.HandPixels - new Vector2(0.5f)) * handSize;
        hint._caption = caption;
        hint._canvas = _canvas.GetComponent<Canvas>()!;
        // The pointer's place for the stamp at the middle, then for the stamp one zone to the right.
        var pointerFromStamp = new Vector3(_brush._brushMouseXZOffset, 0f, -_brush._brushMouseXZOffset);
        hint._fromWorld = pointerFromStamp;
        hint._toWorld = new Vector3(ZoneLength, 0f, 0f) + pointerFromStamp;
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
        glide._seconds = FocusOutMove.MoveSeconds;
        // The camera has no parent, so its local position is its world position.
        _camera.AddComponent<AnimationController>().Graph =
            FocusOutMove.Graph(_camera.Transform.LocalPosition, Orbit(ResultsTarget, ResultsPitchDegrees, ResultsDistance));
        _camera.AddComponent<CameraController>()._target = target.Transform;
    }

    /// <summary>The button runs the flow's operation, then hides itself.</summary>
    private static void Bind(SceneObject button, Action operation) =>
        button.GetComponent<UiButton>()!.OnClick = operation + button.GetComponent<Game.Hud.AnimatedTextButton>()!.OnClick;
}
