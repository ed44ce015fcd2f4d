using Dotplate.Platform.Core;

namespace Dotplate.Game.Level;

/// <summary>Runs one level from its start to its results.</summary>
public sealed class GameManager : Component
{
    /// <summary>Raised at the end of the level's check-out.</summary>
    public static event Action? OnCheckout;

    /// <summary>Ends the level.</summary>
    public void CheckOut() => OnCheckout?.Invoke();
}
