using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>Anti-aliased filling of shapes given by a signed distance (pixels, negative inside) into a texture.</summary>
internal static class ShapePainter
{
    /// <summary>Blends <paramref name="color"/> over every pixel by how much of it lies inside the shape.</summary>
    public static void Fill(Texture2D texture, Func<Vector2, float> signedDistance, Color color)
    {
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                float coverage = Math.Clamp(0.5f - signedDistance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f) continue;
                texture.SetPixel(x, y, Over(color.WithAlpha(color.A * coverage), texture.GetPixel(x, y)));
            }
        }
    }

    /// <summary>Signed distance from <paramref name="point"/> to a closed polygon (any winding), negative inside.</summary>
    public static float PolygonDistance(Vector2[] corners, Vector2 point)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            Vector2 a = corners[j], b = corners[i];
            var edge = b - a;
            float along = Math.Clamp(Vector2.Dot(point - a, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + edge * along));
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) / (b.Y - a.Y) * edge.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }

    /// <summary>Straight-alpha "source over destination".</summary>
    private static Color Over(Color source, Color destination)
    {
        float alpha = source.A + destination.A * (1f - source.A);
        if (alpha <= 0f) return Color.Clear;
        float keep = destination.A * (1f - source.A);
        return new Color(
            (source.R * source.A + destination.R * keep) / alpha,
            (source.G * source.A + destination.G * keep) / alpha,
            (source.B * source.A + destination.B * keep) / alpha,
            alpha);
    }
}
