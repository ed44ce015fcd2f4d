using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>The level flow's drawn sprites: result stars, the score's star icon and the restart arrow, each drawn once a process.</summary>
internal static class FlowSprites
{
    private const int StarPixels = 256;
    private const float StarInnerRatio = 0.5f;
    private const float StarRoundingPixels = 10f;
    // The face sits this far inside the rounded star's edge; the rim shows around it.
    private const float StarRimPixels = 14f;

    public static readonly Color Gold = Color.FromHex("#FFC21A");
    public static readonly Color GoldRim = Color.FromHex("#E88A00");
    public static readonly Color EmptyStar = Color.FromHex("#EFDFD8");
    public static readonly Color EmptyStarRim = Color.FromHex("#D8C3BA");

    /// <summary>Draws every one of them, so a worker can have them ready for the build.</summary>
    public static void DrawAll()
    {
        GoldenStar();
        EmptyResultStar();
        ScoreStar();
        RestartArrow();
        GhostHand();
    }

    /// <summary>Pixels of <see cref="GhostHand"/> across.</summary>
    public const int HandPixels = 128;

    /// <summary>Where the hand's fingertip lies in its picture, in pixels from the bottom-left corner.</summary>
    public static readonly Vector2 FingertipPixels = new(52f, 120f);

    /// <summary>A pointing hand, white with a navy edge: the index finger up, the others folded in the palm, the thumb out to the left.</summary>
    public static Sprite GhostHand() => AssetCache.Get(new AssetKey("Ghost hand"), static () =>
    {
        Vector2[] finger = [new(46f, 62f), new(58f, 62f), new(58f, 112f), new(46f, 112f)];
        Vector2[] palm = [new(42f, 22f), new(96f, 22f), new(100f, 66f), new(42f, 66f)];
        Vector2[] thumb = [new(36f, 40f), new(44f, 46f), new(30f, 68f), new(22f, 62f)];
        var edge = Palette.Navy;
        const float rounding = 8f, edgePixels = 5f;
        return new SpriteCanvas(HandPixels, HandPixels, "Ghost hand")
            .Polygon(finger, rounding + edgePixels, edge).Polygon(palm, rounding + 4f + edgePixels, edge).Polygon(thumb, rounding + edgePixels, edge)
            .Polygon(finger, rounding, Color.White).Polygon(palm, rounding + 4f, Color.White).Polygon(thumb, rounding, Color.White)
            .ToSprite();
    });

    /// <summary>An earned star: gold with a deeper rim and a soft highlight.</summary>
    public static Sprite GoldenStar() => AssetCache.Get(new AssetKey("Golden star"), static () =>
    {
        var shine = StarOutline(StarPixels, 0.2f * StarPixels, new Vector2(-0.05f, 0.07f) * StarPixels);
        return ResultStar("Golden star", GoldRim, Gold).Polygon(shine, 8f, Color.White.WithAlpha(0.35f)).ToSprite();
    });

    /// <summary>A star not earned (yet): a pale, warm shape that sits quietly on the backdrop.</summary>
    public static Sprite EmptyResultStar() =>
        AssetCache.Get(new AssetKey("Empty star"), static () => ResultStar("Empty star", EmptyStarRim, EmptyStar).ToSprite());

    /// <summary>The small star beside the score.</summary>
    public static Sprite ScoreStar() => AssetCache.Get(new AssetKey("Score star"), static () =>
    {
        const int pixels = 96;
        return new SpriteCanvas(pixels, pixels, "Score star").Polygon(StarOutline(pixels, 0.46f * pixels), 3f, Gold).ToSprite();
    });

    /// <summary>A circular arrow, drawn white for the image to tint.</summary>
    public static Sprite RestartArrow() => AssetCache.Get(new AssetKey("Restart arrow"), static () =>
    {
        const int pixels = 128;
        var centre = new Vector2(pixels * 0.5f);
        float radius = pixels * 0.3f, thickness = pixels * 0.11f;
        // The ring is open over the upper right, where the arrow head sits.
        const float gapFromDegrees = 20f, gapToDegrees = 80f;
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
        return new SpriteCanvas(pixels, pixels, "Restart arrow")
            .OpenRing(centre, radius, thickness, gapFromDegrees, gapToDegrees, Color.White)
            .Polygon(head, 0f, Color.White)
            .ToSprite();
    });

    /// <summary>A rounded result star: <paramref name="rim"/> all over, <paramref name="face"/> inside the rim.</summary>
    private static SpriteCanvas ResultStar(string name, Color rim, Color face)
    {
        var star = StarOutline(StarPixels, 0.47f * StarPixels - StarRoundingPixels);
        return new SpriteCanvas(StarPixels, StarPixels, name)
            .Polygon(star, StarRoundingPixels, rim)
            .Polygon(star, StarRoundingPixels - StarRimPixels, face);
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
