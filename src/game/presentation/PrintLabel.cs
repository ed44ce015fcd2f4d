using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>
/// A short word pinned just below a place on the plate: it pops in, holds and fades, and goes at once when the
/// stamp comes over it, so it never covers the stamp. The cues that say what became of a release use it.
/// </summary>
/// <remarks>The label's object is anchored at the canvas's bottom-left corner; its pivot is its centre.</remarks>
public sealed class PrintLabel
{
    private const float PopSeconds = 0.15f;
    private const float FadeSeconds = 0.25f;
    // Canvas units between the place's near edge on screen and the label's top.
    private const float GapUnits = 12f;

    private readonly UiImage _backing;
    private readonly UiText _label;
    private readonly Canvas _canvas;
    private readonly Color _labelColor;
    private readonly Color _backingColor;
    private readonly float _showSeconds;
    private Vector2 _centreUnits;
    private float _elapsedSeconds;

    public PrintLabel(UiImage backing, UiText label, Canvas canvas, float showSeconds)
    {
        _backing = backing;
        _label = label;
        _canvas = canvas;
        _showSeconds = showSeconds;
        _elapsedSeconds = showSeconds;
        _labelColor = label.Color;
        _backingColor = backing.Color;
        backing.SceneObject.SetActive(false);
    }

    /// <summary>Whether the label is up.</summary>
    public bool Showing => _elapsedSeconds < _showSeconds;

    /// <summary>The label's rectangle on the canvas, at its full size.</summary>
    public UiRectangle CanvasRect
    {
        get
        {
            var half = _backing.SceneObject.GetComponent<UiRect>()!.Size * 0.5f;
            return new UiRectangle(_centreUnits - half, _centreUnits + half);
        }
    }

    /// <summary>Pins the label below the place centred at <paramref name="centre"/> whose near edge lies at <paramref name="nearEdge"/> (world points).</summary>
    public void Show(Vector3 centre, Vector3 nearEdge)
    {
        var half = _backing.SceneObject.GetComponent<UiRect>()!.Size * 0.5f;
        // Kept whole inside the window.
        float width = _canvas.Host.ViewportSize.X / _canvas.Scale;
        float x = Math.Clamp(CanvasPoint.Of(_canvas, centre).X, half.X + GapUnits, MathF.Max(half.X + GapUnits, width - half.X - GapUnits));
        _centreUnits = new Vector2(x, CanvasPoint.Of(_canvas, nearEdge).Y - GapUnits - half.Y);
        _elapsedSeconds = 0f;
        _backing.SceneObject.SetActive(true);
        Place();
    }

    /// <summary>Advances the label by a frame; <paramref name="stampUnits"/> is the stamp's rectangle on the canvas, which it gives way to.</summary>
    public void Advance(float deltaSeconds, UiRectangle stampUnits)
    {
        if (!Showing) return;
        _elapsedSeconds = MathF.Min(_showSeconds, _elapsedSeconds + deltaSeconds);
        if (!Showing || Overlaps(CanvasRect, stampUnits))
        {
            _elapsedSeconds = _showSeconds;
            _backing.SceneObject.SetActive(false);
            return;
        }
        Place();
    }

    private static bool Overlaps(UiRectangle a, UiRectangle b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private void Place()
    {
        float pop = _elapsedSeconds < PopSeconds ? Tween.BackOut(_elapsedSeconds / PopSeconds, overshoot: 2.2f) : 1f;
        var label = _backing.Transform;
        label.LocalScale = new Vector3(pop);
        label.LocalPosition = new Vector3(_centreUnits, 0f);
        float left = _showSeconds - _elapsedSeconds;
        float fade = MathF.Min(1f, left / FadeSeconds);
        _label.Color = _labelColor.WithAlpha(_labelColor.A * fade);
        _backing.Color = _backingColor.WithAlpha(_backingColor.A * fade);
    }
}
