using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>Shows a progress value from 0 to 1 by sliding a marker image along a bar image.</summary>
/// <remarks>
/// The bar and the marker share one parent, have centred pivots and no scale of their own, so a local x is
/// an image's centre and a rectangle width its width. The marker range is measured once, on creation.
/// The base bar shows <see cref="GetProgress"/> = 0; a scene feeds a value by overriding it.
/// </remarks>
public class ProgressBar : Component
{
    /// <summary>The track along which the marker moves.</summary>
    public UiImage? _barImg;

    /// <summary>The marker.</summary>
    public UiImage? _playerImg;

    /// <summary>Seconds of game time between two placements of the marker.</summary>
    public float _updateInterval = 0.1f;

    /// <summary>When set, the updates end once the marker has reached progress 1.</summary>
    public bool _stopWhenMax = true;

    private float _xPlayerStart;
    private float _xPlayerEnd;

    /// <summary>The value to show; 0 unless a derived bar supplies one.</summary>
    public virtual float GetProgress() => 0f;

    /// <summary>Places the marker at the current progress every update interval.</summary>
    public IEnumerator<Wait> UpdateProgress()
    {
        while (true)
        {
            float progress = GetProgress();
            SetProgress(progress);
            if (_stopWhenMax && progress >= 1f) yield break;
            yield return Wait.ForSeconds(_updateInterval);
        }
    }

    protected override void OnCreation() => CalcXStartEnd();

    protected override void BeforeFirstFrame() => StartRoutine("UpdateProgress");

    private void SetProgress(float progress)
    {
        float p = FixProgress(progress);
        var marker = Marker.Transform;
        var position = marker.LocalPosition;
        position.X = _xPlayerStart + (_xPlayerEnd - _xPlayerStart) * p;
        marker.LocalPosition = position;
    }

    /// <summary>Limits a value to 0 .. 1; a value that is not a number counts as 0.</summary>
    private static float FixProgress(float progress) => !(progress >= 0f) ? 0f : MathF.Min(progress, 1f);

    private void CalcXStartEnd()
    {
        float markerHalfWidth = WidthOf(Marker) * 0.5f;
        float barHalfWidth = WidthOf(Bar) * 0.5f;
        float barX = Bar.Transform.LocalPosition.X;
        _xPlayerStart = markerHalfWidth + (barX - barHalfWidth);
        _xPlayerEnd = (barHalfWidth + barX) - markerHalfWidth;
    }

    private UiImage Bar => _barImg ?? throw new InvalidOperationException($"ProgressBar on '{SceneObject.Name}' needs its bar image (_barImg).");

    private UiImage Marker => _playerImg ?? throw new InvalidOperationException($"ProgressBar on '{SceneObject.Name}' needs its marker image (_playerImg).");

    private static float WidthOf(UiImage image) =>
        (image.GetComponent<UiRect>() ?? throw new InvalidOperationException($"The image on '{image.SceneObject.Name}' needs a UiRect.")).Size.X;
}
