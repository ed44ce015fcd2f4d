using System.Numerics;

namespace Dotplate.Platform.UI;

/// <summary>An axis-aligned rectangle with y up, from its lower-left corner <paramref name="Min"/> to its upper-right <paramref name="Max"/>.</summary>
public readonly record struct UiRectangle(Vector2 Min, Vector2 Max)
{
    /// <summary>Width and height.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>The centre point.</summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Whether <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}
