using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>
/// On the first level, until the first print, a ghost hand drags a ghost stamp from where the stamp hovers to a
/// zone and presses, leaving a ghost print of the chosen pattern, over and over, with a caption. It goes for good at the
/// first print, at the player's first press on the plate, or at check-out.
/// </summary>
/// <remarks>Only shows and hides its own objects.</remarks>
public sealed class FirstPrintHint : Component, IEveryFrame
{
    private const float LoopSeconds = 2.6f;
    private const float AppearSeconds = 0.3f;
    private const float MoveEndSeconds = 1.3f;
    private const float DownSeconds = 1.45f;
    private const float PressEndSeconds = 1.7f;
    private const float FadeEndSeconds = 2.05f;
    private const float PrintAppearSeconds = 0.1f;
    // Canvas units the ghost stamp floats above its footprint while it is carried.
    private const float CarryLiftUnits = 40f;

    /// <summary>The ghost hand, on an object anchored at the canvas's bottom-left corner; its fingertip is at the picture's top left.</summary>
    public UiImage _hand = null!;
    /// <summary>Canvas units from the hand object's centre to its fingertip.</summary>
    public Vector2 _fingertipUnits;
    public SceneObject _caption = null!;
    public Canvas _canvas = null!;
    /// <summary>The stamp; each loop starts from where it hovers.</summary>
    public Transform _stamp = null!;
    /// <summary>World offset from the stamp's place to where the pointer grabs it.</summary>
    public Vector3 _pointerFromStamp;
    /// <summary>Where the fingertip lets go, and where it lets go instead when the stamp already hovers near there.</summary>
    public Vector3 _toWorld;
    public Vector3 _otherToWorld;
    /// <summary>World offset from the pointer's place to the stamp's centre.</summary>
    public Vector3 _stampFromPointer;
    /// <summary>Side of the stamp's footprint in world units; the ghosts are drawn that large.</summary>
    public float _footprintLength;
    /// <summary>The ghost stamp's pictures, faded together; the first is anchored like the hand and sized, the others lie on it.</summary>
    public UiImage[] _ghostStamp = null!;
    /// <summary>The one of them that shows the chosen pattern.</summary>
    public UiImage _ghostFace = null!;
    /// <summary>The ghost print the press leaves, anchored like the hand.</summary>
    public UiImage _ghostPrint = null!;
    /// <summary>The choice panel, whose chosen pattern the ghosts show.</summary>
    public PatternManager _patterns = null!;

    private Color _handColor, _printColor;
    private Color[] _stampColors = null!;
    private float _elapsedSeconds;
    private Vector3 _fromWorld, _loopToWorld;
    private bool _done;

    protected override void OnCreation()
    {
        Brush.OnPrintComplete += Finish;
        GameManager.OnCheckout += Finish;
        (_handColor, _printColor) = (_hand.Color, _ghostPrint.Color);
        _stampColors = [.. _ghostStamp.Select(part => part.Color)];
    }

    protected override void BeforeFirstFrame()
    {
        if (Preferences.Instance.Level() != 1) Finish();
    }

    protected override void OnTeardown()
    {
        Brush.OnPrintComplete -= Finish;
        GameManager.OnCheckout -= Finish;
    }

    private void Finish()
    {
        _done = true;
        SceneObject.SetActive(false);
    }

    public void EveryFrame()
    {
        if (_done) return;
        if (PressOnPlate())
        {
            Finish();
            return;
        }
        float before = _elapsedSeconds;
        _elapsedSeconds = (_elapsedSeconds + Time.DeltaSeconds) % LoopSeconds;
        if (_elapsedSeconds < before || before == 0f) StartLoop();
        float t = _elapsedSeconds;
        float along = Tween.Smooth(Math.Clamp((t - AppearSeconds) / (MoveEndSeconds - AppearSeconds), 0f, 1f));
        float shown = t < AppearSeconds ? t / AppearSeconds
            : t < PressEndSeconds ? 1f
            : MathF.Max(0f, 1f - (t - PressEndSeconds) / (FadeEndSeconds - PressEndSeconds));
        // 0 while carried, 1 while pressed down: the stamp comes down after the move and rises as it fades.
        float down = t < PressEndSeconds
            ? Tween.Smooth(Math.Clamp((t - MoveEndSeconds) / (DownSeconds - MoveEndSeconds), 0f, 1f))
            : 1f - Tween.Smooth(Math.Clamp((t - PressEndSeconds) / (FadeEndSeconds - PressEndSeconds), 0f, 1f));
        // The print shows from the moment the stamp is down, and fades with the last of the loop.
        float printed = Math.Clamp((t - DownSeconds) / PrintAppearSeconds, 0f, 1f)
            * (1f - Math.Clamp((t - FadeEndSeconds) / (LoopSeconds - FadeEndSeconds), 0f, 1f));

        Vector3 pointer = Vector3.Lerp(_fromWorld, _loopToWorld, along);
        Vector2 fingertip = CanvasPoint.Of(_canvas, pointer);
        var hand = _hand.Transform;
        float press = 1f - 0.14f * down;
        hand.LocalPosition = new Vector3(fingertip - _fingertipUnits * press, 0f);
        hand.LocalScale = new Vector3(press);
        _hand.Color = _handColor.WithAlpha(_handColor.A * shown);

        Vector3 footprint = pointer + _stampFromPointer;
        float side = FootprintUnits(footprint);
        Place(_ghostStamp[0], CanvasPoint.Of(_canvas, footprint) + new Vector2(0f, CarryLiftUnits * (1f - down)), side);
        for (int i = 0; i < _ghostStamp.Length; i++) _ghostStamp[i].Color = _stampColors[i].WithAlpha(_stampColors[i].A * shown);
        Vector3 printPlace = _loopToWorld + _stampFromPointer;
        Place(_ghostPrint, CanvasPoint.Of(_canvas, printPlace), FootprintUnits(printPlace));
        _ghostPrint.Color = _printColor.WithAlpha(_printColor.A * printed);
        int slot = _patterns._availablePatterns.IndexOf(_patterns._activePatternIdx);
        if (slot >= 0) _ghostFace.Sprite = _ghostPrint.Sprite = _patterns._patternPreviews[slot].Sprite;
    }

    /// <summary>Each loop drags from where the stamp hovers now, to a zone at least a zone's length away from it.</summary>
    private void StartLoop()
    {
        var stamp = _stamp.Position;
        _fromWorld = new Vector3(stamp.X, 0f, stamp.Z) + _pointerFromStamp;
        float apart = new Vector2(_toWorld.X - _fromWorld.X, _toWorld.Z - _fromWorld.Z).Length();
        _loopToWorld = apart < _footprintLength ? _otherToWorld : _toWorld;
    }

    /// <summary>The footprint's side on the canvas at <paramref name="centre"/>, measured across the screen.</summary>
    private float FootprintUnits(Vector3 centre)
    {
        var half = new Vector3(_footprintLength * 0.5f, 0f, 0f);
        return (CanvasPoint.Of(_canvas, centre + half) - CanvasPoint.Of(_canvas, centre - half)).Length();
    }

    private static void Place(UiImage image, Vector2 centreUnits, float sideUnits)
    {
        image.Transform.LocalPosition = new Vector3(centreUnits, 0f);
        image.SceneObject.GetComponent<UiRect>()!.Size = new Vector2(sideUnits);
    }

    /// <summary>A touch or click that begins away from every control: the player has found the stamp.</summary>
    private bool PressOnPlate()
    {
        if (Input.TouchCount != 1) return false;
        var touch = Input.GetTouch(0);
        return touch.Phase == Platform.Input.TouchPhase.Began && !Scene.Ui.IsPointerOverControl(touch.FingerId);
    }
}
