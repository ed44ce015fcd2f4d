using System.Numerics;
using Dotplate.Platform.Core;

namespace Dotplate.Platform.UI;

/// <summary>A value between a minimum and a maximum, dragged horizontally along its own rectangle.</summary>
/// <remarks>
/// <see cref="OnValueChanged"/> runs whenever the value changes, by the player or by the <see cref="Value"/>
/// setter; setting the same value does not run it. The optional fill and handle rectangles are re-anchored
/// at each change so that a renderer only draws images.
/// </remarks>
public sealed class UiSlider : Component
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private UiRect? _fillRect;
    private UiRect? _handleRect;

    /// <summary>The smallest value.</summary>
    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; Value = _value; }
    }

    /// <summary>The largest value.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Value = _value; }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Value = _value; }
    }

    /// <summary>The value, clamped to the range (and rounded with whole numbers); setting a different one runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (SetValueWithoutNotifyChanged(value)) OnValueChanged?.Invoke();
        }
    }

    /// <summary>The value as a fraction from minimum to maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;
        set => Value = _minValue + Math.Clamp(value, 0f, 1f) * (_maxValue - _minValue);
    }

    /// <summary>Runs after the value changed, by the player or by the setter.</summary>
    public Action? OnValueChanged { get; set; }

    /// <summary>A child rectangle stretched from the left edge to the value.</summary>
    public UiRect? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; PlaceParts(); }
    }

    /// <summary>A child rectangle placed at the value.</summary>
    public UiRect? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; PlaceParts(); }
    }

    /// <summary>Sets the value without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => SetValueWithoutNotifyChanged(value);

    /// <summary>Sets the value from a fraction of the range; true when it changed (the caller runs the handler).</summary>
    internal bool SetNormalizedWithoutNotify(float fraction) =>
        SetValueWithoutNotifyChanged(_minValue + Math.Clamp(fraction, 0f, 1f) * (_maxValue - _minValue));

    protected override void OnActivation() => PlaceParts();

    private bool SetValueWithoutNotifyChanged(float value)
    {
        float low = MathF.Min(_minValue, _maxValue);
        float high = MathF.Max(_minValue, _maxValue);
        float clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (_wholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == _value) return false;
        _value = clamped;
        PlaceParts();
        return true;
    }

    private void PlaceParts()
    {
        float fraction = NormalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = Vector2.Zero;
            _fillRect.AnchorMax = new Vector2(fraction, 1f);
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = new Vector2(fraction, 0f);
            _handleRect.AnchorMax = new Vector2(fraction, 1f);
        }
    }
}
