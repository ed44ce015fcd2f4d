using System.Numerics;
using Dotplate.Game.Stamping;

namespace Dotplate.Scenes.Level;

/// <summary>The stamp's motifs, in the order of the stamp's pattern array (the third prints with reversed colours).</summary>
/// <remarks>
/// Positions are fractions of the footprint, kept within ±0.45 and at least 0.13 apart, so dots stay inside
/// the footprint and apart at the start size (larger sizes let neighbours merge). Option <c>first</c> paints the chosen colour, <c>second</c>
/// navy and <c>third</c> white.
/// </remarks>
public static class PatternLayouts
{
    private const BrushDot.Mat Paint = BrushDot.Mat.first;
    private const BrushDot.Mat Navy = BrushDot.Mat.second;
    /// <summary>
    /// BuildPattern also gives dots with this option the rimmed paint-dot template, so the option
    /// picks more than a material.
    /// </summary>
    private const BrushDot.Mat White = BrushDot.Mat.third;

    /// <summary>How many motifs every player has from the start: the first ones of <see cref="All"/>.</summary>
    public const int StartingCount = 10;

    /// <summary>Every motif the stamp can carry: the starting ones, then the ones stars unlock, in the order they unlock.</summary>
    public static IReadOnlyList<PatternLayout> All { get; } =
    [
        Flower(), Star(), Rings(), Heart(), Checker(), Spiral(), Smiley(), Diamond(), Waves(), Sunburst(),
        .. UnlockedPatternLayouts.All,
    ];

    /// <summary>The motif named <paramref name="name"/>.</summary>
    public static PatternLayout Named(string name) =>
        All.FirstOrDefault(layout => layout.Name == name) ?? throw new ArgumentException($"There is no pattern named '{name}'.", nameof(name));

    private static PatternLayout Flower()
    {
        var dots = new List<PatternDot> { new(Vector2.Zero, Navy) };
        Ring(dots, 6, 0.17f, 0f, Paint);
        // Twelve dots stand 30° apart, so the 15° phase puts a pair astride each inner dot: 75°
        // and 105° around the one at 90°.
        Ring(dots, 12, 0.36f, 15f, Paint);
        return new PatternLayout("Flower", dots);
    }

    private static PatternLayout Star()
    {
        var dots = new List<PatternDot> { new(Vector2.Zero, White) };
        var corners = new Vector2[10];
        // Even corners are the tips and odd ones the notches, 36° apart, starting with a tip at
        // the top.
        for (int i = 0; i < corners.Length; i++) corners[i] = Polar(i % 2 == 0 ? 0.44f : 0.24f, 90f + i * 36f);
        for (int i = 0; i < corners.Length; i++)
        {
            dots.Add(new PatternDot(corners[i], i % 2 == 0 ? Navy : Paint));
            // The midpoint of each edge; the modulo closes the outline by joining corner 9 to
            // corner 0.
            dots.Add(new PatternDot((corners[i] + corners[(i + 1) % corners.Length]) * 0.5f, Paint));
        }
        return new PatternLayout("Star", dots);
    }

    private static PatternLayout Rings()
    {
        var dots = new List<PatternDot> { new(Vector2.Zero, Paint) };
        Ring(dots, 8, 0.2f, 0f, Navy);
        // Half of the 22.5° spacing, so no outer dot lines up with an inner one.
        Ring(dots, 16, 0.4f, 11.25f, Paint);
        return new PatternLayout("Rings", dots);
    }

    private static PatternLayout Heart()
    {
        var dots = new List<PatternDot>();
        // The classic heart curve, walked in equal steps of arc so the outline dots are evenly spaced.
        const int samples = 720, outline = 16;
        var curve = new Vector2[samples + 1];
        var arc = new float[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = MathF.Tau * i / samples;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // Adding 2.5 centres the heart vertically: its lowest point, y = -17, becomes -14.5 ×
            // 0.026 ≈ -0.38, and the lobes reach about +0.38.
            curve[i] = new Vector2(x, y + 2.5f) * 0.026f;
            if (i > 0) arc[i] = arc[i - 1] + Vector2.Distance(curve[i - 1], curve[i]);
        }
        // The index i carries over between dots because the target distance only grows. The last
        // target is 15/16 of the full length, so arc[i + 1] stays inside the array; a 17th dot
        // would land on the first, as the curve is closed.
        for (int k = 0, i = 0; k < outline; k++)
        {
            float along = arc[samples] * k / outline;
            while (arc[i + 1] < along) i++;
            dots.Add(new PatternDot(curve[i], Paint));
        }
        dots.Add(new PatternDot(new Vector2(-0.14f, 0.14f), White));
        dots.Add(new PatternDot(new Vector2(0.14f, 0.14f), Navy));
        dots.Add(new PatternDot(Vector2.Zero, Paint));
        return new PatternLayout("Heart", dots);
    }

    private static PatternLayout Checker()
    {
        var dots = new List<PatternDot>();
        for (int row = 0; row < 5; row++)
        {
            for (int column = 0; column < 5; column++)
            {
                var position = new Vector2(column - 2, row - 2) * 0.2f;
                // An even sum covers the corners and the centre, giving 13 Paint dots and 12 Navy.
                dots.Add(new PatternDot(position, (row + column) % 2 == 0 ? Paint : Navy));
            }
        }
        return new PatternLayout("Checker", dots);
    }

    private static PatternLayout Spiral()
    {
        var dots = new List<PatternDot>();
        // An Archimedean spiral walked in equal steps of arc, two turns out to the edge.
        const float start = 0.05f, growthPerRadian = 0.4f / (MathF.Tau * 2f), step = 0.145f;
        float angle = 0f;
        for (int i = 0; ; i++)
        {
            // The radius grows from 0.05 to 0.45 over two turns, and passing 0.45 is the loop's
            // only exit.
            float radius = start + growthPerRadian * angle;
            if (radius > 0.45f) break;
            dots.Add(new PatternDot(Polar(radius, 90f + angle * 180f / MathF.PI), i % 4 == 3 ? Navy : Paint));
            // Divides the step by the spiral's arc length per radian at this radius, so the angle
            // advances less further out: about 2.45 radians at radius 0.05, but 0.32 at 0.45.
            angle += step / MathF.Sqrt(radius * radius + growthPerRadian * growthPerRadian);
        }
        return new PatternLayout("Spiral", dots);
    }

    private static PatternLayout Smiley()
    {
        var dots = new List<PatternDot>();
        Ring(dots, 16, 0.42f, 0f, Paint);
        dots.Add(new PatternDot(new Vector2(-0.14f, 0.13f), Navy));
        dots.Add(new PatternDot(new Vector2(0.14f, 0.13f), Navy));
        // The mouth runs from 210° to 330°, lowest at 270°.
        for (int i = 0; i < 5; i++) dots.Add(new PatternDot(Polar(0.26f, 210f + i * 30f), Navy));
        return new PatternLayout("Smiley", dots);
    }

    private static PatternLayout Diamond()
    {
        var dots = new List<PatternDot> { new(Vector2.Zero, White) };
        Vector2[] corners = [new(0f, 0.44f), new(0.44f, 0f), new(0f, -0.44f), new(-0.44f, 0f)];
        for (int side = 0; side < 4; side++)
        {
            for (int i = 0; i < 4; i++)
            {
                // The fraction stops at 3/4, since the next side adds the shared corner as its own
                // first dot.
                dots.Add(new PatternDot(Vector2.Lerp(corners[side], corners[(side + 1) % 4], i / 4f), Paint));
            }
        }
        for (int side = 0; side < 4; side++) dots.Add(new PatternDot(corners[side] * 0.42f, Navy));
        return new PatternLayout("Diamond", dots);
    }

    private static PatternLayout Waves()
    {
        var dots = new List<PatternDot>();
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < 7; i++)
            {
                float x = -0.42f + i * 0.14f;
                // The sine runs 0, 1, 0, -1 along the row, so each row swings 0.06 about its
                // height of -0.3, 0 or 0.3.
                float y = (row - 1) * 0.3f + 0.06f * MathF.Sin(i * MathF.PI / 2f);
                dots.Add(new PatternDot(new Vector2(x, y), row == 1 ? Navy : Paint));
            }
        }
        return new PatternLayout("Waves", dots);
    }

    private static PatternLayout Sunburst()
    {
        var dots = new List<PatternDot> { new(Vector2.Zero, Navy) };
        for (int ray = 0; ray < 8; ray++)
        {
            float angle = 90f + ray * 45f;
            // With eight rays, neighbouring dots at this radius are only about 0.134 apart, so a
            // smaller radius would break the 0.13 spacing.
            dots.Add(new PatternDot(Polar(0.175f, angle), Paint));
            dots.Add(new PatternDot(Polar(0.315f, angle), ray % 2 == 0 ? Paint : White));
            dots.Add(new PatternDot(Polar(0.45f, angle), Paint));
        }
        return new PatternLayout("Sunburst", dots);
    }

    internal static void Ring(List<PatternDot> dots, int count, float radius, float phaseDegrees, BrushDot.Mat option) =>
        Ring(dots, Vector2.Zero, count, radius, phaseDegrees, option);

    /// <summary><paramref name="count"/> dots evenly round a circle, the first at <paramref name="phaseDegrees"/> past straight up.</summary>
    internal static void Ring(List<PatternDot> dots, Vector2 centre, int count, float radius, float phaseDegrees, BrushDot.Mat option)
    {
        for (int i = 0; i < count; i++) dots.Add(new PatternDot(centre + Polar(radius, 90f + phaseDegrees + i * 360f / count), option));
    }

    internal static Vector2 Polar(float radius, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
    }
}
