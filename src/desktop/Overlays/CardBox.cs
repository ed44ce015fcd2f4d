using System.Numerics;

namespace Dotplate.Desktop.Overlays;

/// <summary>A rectangle of viewport pixels, origin at the viewport's top-left corner, y down.</summary>
public readonly record struct CardBox(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>This box grown by <paramref name="margin"/> on every side.</summary>
    public CardBox Grown(float margin) => new(X - margin, Y - margin, Width + 2f * margin, Height + 2f * margin);
}
