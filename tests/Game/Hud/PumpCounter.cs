using Dotplate.Platform.Core;

namespace Dotplate.Tests.Game.Hud;

/// <summary>Counts the starts of an animation whose clip calls <see cref="Pumped"/> at its beginning.</summary>
public sealed class PumpCounter : Component
{
    public int Count { get; private set; }

    public void Pumped() => Count++;
}
