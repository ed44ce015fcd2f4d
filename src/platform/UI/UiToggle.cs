using Dotplate.Platform.Core;

namespace Dotplate.Platform.UI;

/// <summary>An on/off switch flipped by a click.</summary>
public sealed class UiToggle : Component
{
    private bool _isOn;

    /// <summary>The state; setting a different one runs <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged?.Invoke();
        }
    }

    /// <summary>Runs after the state changed, by the player or by the setter.</summary>
    public Action? OnValueChanged { get; set; }

    /// <summary>Flips the state without running the handler (the pointer routing runs it, guarded).</summary>
    internal void FlipWithoutNotify() => _isOn = !_isOn;
}
