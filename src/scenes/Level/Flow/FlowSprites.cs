using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>The level flow's drawn sprites: result stars, the score's star icon and the restart arrow.</summary>
internal static class FlowSprites
{
    private const int StarPixels = 256;
    private const float StarInnerRatio = 0.5f;
    private const float StarRoundingPixels = 10f;

    public static readonly Color Gold = Color.FromHex("#FFC21A");
    public static readonly Color GoldRim = Color.FromHex("#E88A00");
    public static readonly Color EmptyStar = Color.FromHex("#EFDFD8");
    public static readonly Color EmptyStarRim = Color.FromHex("#D8C3BA");

    /// <summary>An earned star: gold with a deeper rim and a soft highlight.</summary>
    public static Sprite GoldenStar()
    {
        var texture = NewTexture("Golden star", StarPixels);
        var star = StarOutline(StarPixels, 0.47f * StarPixels - StarRoundingPixels);
        ShapePainter.Fill(texture, point => Rounded(star, point), GoldRim);
        ShapePainter.Fill(texture, point => Rounded(star, point) + 14f, Gold);
        var shine = StarOutline(StarPixels, 0.2f * StarPixels, new Vector2(-0.05f, 0.07f) * StarPixels);
        ShapePainter.Fill(texture, point => ShapePainter.PolygonDistance(shine, point) - 8f, Color.White.WithAlpha(0.35f));
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>A star not earned (yet): a pale, warm shape that sits quietly on the backdrop.</summary>
    public static Sprite EmptyResultStar()
    {
        var texture = NewTexture("Empty star", StarPixels);
        var star = StarOutline(StarPixels, 0.47f * StarPixels - StarRoundingPixels);
        ShapePainter.Fill(texture, point => Rounded(star, point), EmptyStarRim);
        ShapePainter.Fill(texture, point => Rounded(star, point) + 14f, EmptyStar);
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>The small star beside the score.</summary>
    public static Sprite ScoreStar()
    {
        const int pixels = 96;
        var texture = NewTexture("Score star", pixels);
        var star = StarOutline(pixels, 0.46f * pixels);
        ShapePainter.Fill(texture, point => ShapePainter.PolygonDistance(star, point) - 3f, Gold);
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>A circular arrow, drawn white for the image to tint.</summary>
    public static Sprite RestartArrow()
    {
        const int pixels = 128;
        var texture = NewTexture("Restart arrow", pixels);
        var centre = new Vector2(pixels * 0.5f);
        float radius = pixels * 0.3f, thickness = pixels * 0.11f;
        // The ring is open over the upper right, where the arrow head sits.
        const float gapFromDegrees = 20f, gapToDegrees = 80f;
        ShapePainter.Fill(texture, point =>
        {
            var offset = point - centre;
            float ring = MathF.Abs(offset.Length() - radius) - thickness * 0.5f;
            float degrees = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            return degrees > gapFromDegrees && degrees < gapToDegrees ? float.MaxValue : ring;
        }, Color.White);
        float tipAngle = gapFromDegrees * MathF.PI / 180f;
        var onRing = centre + radius * new Vector2(MathF.Cos(tipAngle), MathF.Sin(tipAngle));
        var along = new Vector2(-MathF.Sin(tipAngle), MathF.Cos(tipAngle));
        var across = new Vector2(MathF.Cos(tipAngle), MathF.Sin(tipAngle));
        Vector2[] head =
        [
            onRing + along * thickness * 1.6f,
            onRing - across * thickness * 1.3f,
            onRing + across * thickness * 1.3f,
        ];
        ShapePainter.Fill(texture, point => ShapePainter.PolygonDistance(head, point), Color.White);
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    private static float Rounded(Vector2[] star, Vector2 point) =>
        ShapePainter.PolygonDistance(star, point) - StarRoundingPixels;

    private static Texture2D NewTexture(string name, int pixels)
    {
        var texture = new Texture2D(pixels, pixels) { Name = name };
        texture.Fill(Color.Clear);
        return texture;
    }

    /// <summary>A five-pointed star with a point straight up, centred in the texture (plus <paramref name="shift"/>).</summary>
    private static Vector2[] StarOutline(int pixels, float outerRadiusPixels, Vector2 shift = default)
    {
        var centre = new Vector2(pixels * 0.5f, pixels * 0.47f) + shift;
        var corners = new Vector2[10];
        for (int i = 0; i < corners.Length; i++)
        {
            float radius = i % 2 == 0 ? outerRadiusPixels : outerRadiusPixels * StarInnerRatio;
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            corners[i] = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return corners;
    }
}
