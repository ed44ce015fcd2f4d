using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>
/// Draws a display slider's value as a pill that eases to each new value over a quarter of a second. The
/// pill is a holder with a round cap at each end and a stretched middle, so both ends stay round at any length.
/// </summary>
/// <remarks>The slider keeps its value and has no fill of its own; this only reads the value.</remarks>
public sealed class ProgressFill : Component, IEveryFrame
{
    private const float EaseSeconds = 0.25f;

    public UiSlider _slider = null!;
    /// <summary>The pill's holder: stretched over the track's height, its right edge set to the shown value.</summary>
    public UiRect _pill = null!;
    /// <summary>The shortest pill, as a share of the track: its two caps side by side.</summary>
    public float _shortestShare = 0.045f;

    private float _shown;
    private float _from;
    private float _to;
    private float _elapsedSeconds = EaseSeconds;

    /// <summary>The share of the track the pill shows this frame, 0 to 1.</summary>
    public float Shown => _shown;

    protected override void OnCreation()
    {
        _shown = _from = _to = _slider.NormalizedValue;
        Place();
    }

    public void EveryFrame()
    {
        float target = _slider.NormalizedValue;
        if (target != _to)
        {
            _from = _shown;
            _to = target;
            _elapsedSeconds = 0f;
        }
        if (_elapsedSeconds < EaseSeconds)
        {
            _elapsedSeconds = MathF.Min(EaseSeconds, _elapsedSeconds + Time.DeltaSeconds);
            _shown = _from + (_to - _from) * Tween.CubicOut(_elapsedSeconds / EaseSeconds);
        }
        Place();
    }

    private void Place()
    {
        bool any = _shown > 0.0005f;
        if (_pill.SceneObject.ActiveSelf != any) _pill.SceneObject.SetActive(any);
        if (!any) return;
        _pill.AnchorMin = System.Numerics.Vector2.Zero;
        _pill.AnchorMax = new System.Numerics.Vector2(MathF.Max(_shown, _shortestShare), 1f);
    }
}
