using Dotplate.Platform.Core;

namespace Dotplate.Game.Stamping;

/// <summary>Sits on the animated stamp body and turns the press clip's two events into notifications.</summary>
public sealed class StampAnimatorCallbacks : Component
{
    /// <summary>Raised when the stamp touches the model.</summary>
    public static event Action? OnStampDown;

    /// <summary>Raised when the stamp has lifted again.</summary>
    public static event Action? OnStampUp;

    /// <summary>Called by the press clip at the moment of contact.</summary>
    public void StampDown() => OnStampDown?.Invoke();

    /// <summary>Called by the press clip once the stamp has lifted.</summary>
    public void StampUp() => OnStampUp?.Invoke();
}
