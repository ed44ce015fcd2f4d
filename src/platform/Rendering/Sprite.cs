/*
 * Pairs a texture with a pixel rectangle that the constructor has checked against the texture's
 * size at that moment.
 */
namespace Dotplate.Platform.Rendering;

/// <summary>A rectangle of a texture drawn as a 2D image.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, PixelRect rect, string name)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // The far edges are exclusive, so touching the border is allowed: at width 64, X 48 with
        // Width 16 fits and Width 17 throws.
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0
            || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
            throw new ArgumentException(
                $"Sprite rect {rect} does not fit texture '{texture.Name}' of {texture.Width} x {texture.Height} pixels.", nameof(rect));
        Texture = texture;
        Rect = rect;
        Name = name;
    }

    public Texture2D Texture { get; }
    public PixelRect Rect { get; }
    public string Name { get; set; }

    /// <summary>A sprite showing the whole texture, named after it.</summary>
    public static Sprite FromTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // The name is read once here, so renaming the texture later leaves the sprite's name
        // unchanged.
        return new Sprite(texture, new PixelRect(0, 0, texture.Width, texture.Height), texture.Name);
    }
}
