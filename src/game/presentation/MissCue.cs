using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>Tells the player a print missed its zone: a "MISS" label pops up over the stamp and the stamp shakes.</summary>
/// <remarks>
/// Handles the stamp's incorrect-print notification and only changes its own label and the stamp's
/// presentation; the level flow counts the miss on its own.
/// </remarks>
public sealed class MissCue : Component, IEveryFrame
{
    private const float ShowSeconds = 0.8f;
    private const float PopSeconds = 0.2f;
    // Canvas units: the label starts this far above the stamp's footprint and rises by the drift.
    private const float LiftUnits = 120f;
    private const float DriftUnits = 50f;

    /// <summary>The label's object, anchored at the canvas's bottom-left corner, with a backing image.</summary>
    public UiImage _backing = null!;
    public UiText _label = null!;
    public Canvas _canvas = null!;
    public Transform _stamp = null!;
    public StampPresence? _presence;

    private Color _labelColor;
    private Color _backingColor;
    private Vector2 _anchorUnits;
    private float _elapsedSeconds = ShowSeconds;

    /// <summary>How many times the cue has been given in this scene.</summary>
    public int CuesShown { get; private set; }

    protected override void OnCreation()
    {
        Brush.OnIncorrectPrint += Show;
        _labelColor = _label.Color;
        _backingColor = _backing.Color;
        _backing.SceneObject.SetActive(false);
    }

    protected override void OnTeardown() => Brush.OnIncorrectPrint -= Show;

    private void Show()
    {
        CuesShown++;
        _presence?.Shake();
        _anchorUnits = CanvasPoint.Of(_canvas, _stamp.Position);
        _elapsedSeconds = 0f;
        _backing.SceneObject.SetActive(true);
        Place();
    }

    public void EveryFrame()
    {
        if (_elapsedSeconds >= ShowSeconds) return;
        _elapsedSeconds = MathF.Min(ShowSeconds, _elapsedSeconds + Time.DeltaSeconds);
        if (_elapsedSeconds >= ShowSeconds)
        {
            _backing.SceneObject.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        float t = _elapsedSeconds / ShowSeconds;
        float pop = _elapsedSeconds < PopSeconds ? Tween.BackOut(_elapsedSeconds / PopSeconds, overshoot: 2.2f) : 1f;
        var label = _backing.Transform;
        label.LocalScale = new Vector3(pop);
        label.LocalPosition = new Vector3(_anchorUnits + new Vector2(0f, LiftUnits + DriftUnits * t), 0f);
        float fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        _label.Color = _labelColor.WithAlpha(_labelColor.A * fade);
        _backing.Color = _backingColor.WithAlpha(_backingColor.A * fade);
    }
}
