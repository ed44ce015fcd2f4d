using System.Numerics;
using Dotplate.Game.Stamping;

namespace Dotplate.Scenes.Level;

/// <summary>The motifs that stars unlock, in the order they unlock; drawn to the same rules as the starting ones.</summary>
/// <remarks>
/// Positions are fractions of the footprint within ±0.45 and at least 0.13 apart; angles are degrees
/// counter-clockwise from +x. Option <c>first</c> paints the chosen colour, <c>second</c> navy and <c>third</c> white.
/// </remarks>
internal static class UnlockedPatternLayouts
{
    private const BrushDot.Mat Paint = BrushDot.Mat.first;
    private const BrushDot.Mat Navy = BrushDot.Mat.second;
    private const BrushDot.Mat White = BrushDot.Mat.third;
    // A little over the 0.13 every motif keeps, so rounding never brings two dots under it.
    private const float MinimumSpacing = 0.135f;

    public static IReadOnlyList<PatternLayout> All { get; } =
    [
        Clover(), Moon(), Snowflake(), Butterfly(), Leaf(), Cherries(), Honeycomb(), Chevrons(), Tulip(), Crown(),
    ];

    /// <summary>Four round leaves with white hearts about a navy middle.</summary>
    private static PatternLayout Clover()
    {
        var dots = new List<PatternDot> { new(Vector2.Zero, Navy) };
        for (int leaf = 0; leaf < 4; leaf++)
        {
            float angle = 45f + leaf * 90f;
            var centre = Point(0.29f, angle);
            // One dot points straight out, so neighbouring leaves turn gaps, not dots, towards each other.
            PatternLayouts.Ring(dots, centre, 5, 0.135f, angle - 90f, Paint);
            dots.Add(new PatternDot(centre, White));
        }
        return new PatternLayout("Clover", dots);
    }

    /// <summary>A crescent moon opening to the right, with a twinkling star in its arms.</summary>
    private static PatternLayout Moon()
    {
        var dots = new List<PatternDot>();
        // The outer rim, round the left side from one horn to the other.
        Arc(dots, Vector2.Zero, 0.4f, 70f, 290f, 12, Paint, ends: true);
        // The inner rim, a larger circle's arc set to the right that meets the horns.
        var inner = new Vector2(0.17f, 0f);
        var horn = Point(0.4f, 70f) - inner;
        float hornAngle = MathF.Atan2(horn.Y, horn.X) * 180f / MathF.PI;
        var rim = new List<PatternDot>();
        Arc(rim, inner, horn.Length(), hornAngle, 360f - hornAngle, 13, Paint, ends: false);
        // The rims meet at the horns: only the inner dots clear of the outer ones are kept.
        foreach (var dot in rim) AddApart(dots, dot);
        var twinkle = new Vector2(0.25f, 0f);
        dots.Add(new PatternDot(twinkle, White));
        for (int arm = 0; arm < 4; arm++) dots.Add(new PatternDot(twinkle + Point(0.135f, arm * 90f), Navy));
        return new PatternLayout("Moon", dots);
    }

    /// <summary>Six arms with a pair of white branches each, about a navy middle.</summary>
    private static PatternLayout Snowflake()
    {
        var dots = new List<PatternDot> { new(Vector2.Zero, Navy) };
        for (int arm = 0; arm < 6; arm++)
        {
            float angle = 90f + arm * 60f;
            dots.Add(new PatternDot(Point(0.15f, angle), Paint));
            var fork = Point(0.29f, angle);
            dots.Add(new PatternDot(fork, Paint));
            dots.Add(new PatternDot(Point(0.43f, angle), Navy));
            dots.Add(new PatternDot(fork + Point(0.135f, angle + 60f), White));
            dots.Add(new PatternDot(fork + Point(0.135f, angle - 60f), White));
        }
        return new PatternLayout("Snowflake", dots);
    }

    /// <summary>Round upper wings with white eyes, smaller lower wings, a navy body and feelers.</summary>
    private static PatternLayout Butterfly()
    {
        var dots = new List<PatternDot>();
        for (int i = 0; i < 4; i++) dots.Add(new PatternDot(new Vector2(0f, -0.27f + i * 0.135f), Navy));
        dots.Add(new PatternDot(new Vector2(-0.08f, 0.28f), Navy));
        dots.Add(new PatternDot(new Vector2(0.08f, 0.28f), Navy));
        foreach (float side in (float[])[-1f, 1f])
        {
            var upper = new Vector2(side * 0.285f, 0.13f);
            PatternLayouts.Ring(dots, upper, 6, 0.14f, 30f, Paint);
            dots.Add(new PatternDot(upper, White));
            PatternLayouts.Ring(dots, new Vector2(side * 0.24f, -0.25f), 5, 0.112f, 0f, Paint);
        }
        return new PatternLayout("Butterfly", dots);
    }

    /// <summary>A leaf lying corner to corner, its outline in paint, a navy midrib and stalk.</summary>
    private static PatternLayout Leaf()
    {
        var dots = new List<PatternDot>();
        Vector2 tail = new(-0.25f, -0.25f), tip = new(0.41f, 0.41f);
        var middle = (tail + tip) * 0.5f;
        var along = Vector2.Normalize(tip - tail);
        var across = new Vector2(-along.Y, along.X);
        float halfLength = Vector2.Distance(tail, tip) * 0.5f, bulge = 0.2f;
        // Each side is an arc of a circle through both ends, bulging by 'bulge' at the middle.
        float radius = (halfLength * halfLength + bulge * bulge) / (2f * bulge);
        foreach (float side in (float[])[1f, -1f])
        {
            var centre = middle - across * side * (radius - bulge);
            float from = Degrees(tail - centre), to = Degrees(tip - centre);
            if (side > 0f) (from, to) = (to, from);
            while (to < from) to += 360f;
            var outline = new List<PatternDot>();
            Arc(outline, centre, radius, from, to, 8, Paint, ends: true);
            // The sides meet at the ends: the second keeps only the dots clear of the first.
            foreach (var dot in outline) AddApart(dots, dot);
        }
        for (int i = -2; i <= 2; i++) dots.Add(new PatternDot(middle + along * (i * 0.13f), Navy));
        dots.Add(new PatternDot(new Vector2(-0.36f, -0.37f), Navy));
        return new PatternLayout("Leaf", dots);
    }

    /// <summary>Two round cherries with white shine on navy stalks that meet under a small leaf.</summary>
    private static PatternLayout Cherries()
    {
        var dots = new List<PatternDot>();
        Vector2[] cherries = [new(-0.2f, -0.22f), new(0.2f, -0.28f)];
        var joint = new Vector2(0.05f, 0.32f);
        foreach (var cherry in cherries)
        {
            PatternLayouts.Ring(dots, cherry, 6, 0.135f, 0f, Paint);
            dots.Add(new PatternDot(cherry, White));
            var top = cherry + new Vector2(0f, 0.135f);
            dots.Add(new PatternDot(Vector2.Lerp(top, joint, 0.3f), Navy));
            dots.Add(new PatternDot(Vector2.Lerp(top, joint, 0.6f), Navy));
        }
        dots.Add(new PatternDot(joint, Navy));
        dots.Add(new PatternDot(new Vector2(0.19f, 0.36f), Paint));
        dots.Add(new PatternDot(new Vector2(0.33f, 0.39f), Paint));
        return new PatternLayout("Cherries", dots);
    }

    /// <summary>A hexagon of dots on a triangular grid; every third one, the cells' middles, is navy.</summary>
    private static PatternLayout Honeycomb()
    {
        var dots = new List<PatternDot>();
        const float spacing = 0.148f;
        var right = new Vector2(spacing, 0f);
        var upRight = new Vector2(spacing * 0.5f, spacing * MathF.Sqrt(3f) * 0.5f);
        for (int q = -3; q <= 3; q++)
        {
            for (int r = -3; r <= 3; r++)
            {
                if (Math.Abs(q + r) > 3) continue;
                var option = ((q - r) % 3 + 3) % 3 == 0 ? Navy : Paint;
                dots.Add(new PatternDot(right * q + upRight * r, option));
            }
        }
        return new PatternLayout("Honeycomb", dots);
    }

    /// <summary>Four rows of upward chevrons, paint and navy in turn.</summary>
    private static PatternLayout Chevrons()
    {
        var dots = new List<PatternDot>();
        for (int row = 0; row < 4; row++)
        {
            float apex = 0.39f - row * 0.22f;
            for (int i = -3; i <= 3; i++)
            {
                float x = i * 0.14f;
                dots.Add(new PatternDot(new Vector2(x, apex - 0.4f * MathF.Abs(x)), row % 2 == 0 ? Paint : Navy));
            }
        }
        return new PatternLayout("Chevrons", dots);
    }

    /// <summary>A tulip cup with three petal tips and a white heart, on a navy stem with two leaves.</summary>
    private static PatternLayout Tulip()
    {
        var dots = new List<PatternDot>();
        Vector2[] cup =
        [
            new(-0.24f, 0.4f), new(-0.25f, 0.26f), new(-0.23f, 0.12f), new(-0.15f, 0f), new(0f, -0.04f),
            new(0.15f, 0f), new(0.23f, 0.12f), new(0.25f, 0.26f), new(0.24f, 0.4f),
            new(-0.12f, 0.3f), new(0f, 0.4f), new(0.12f, 0.3f),
        ];
        foreach (var point in cup) dots.Add(new PatternDot(point, Paint));
        dots.Add(new PatternDot(new Vector2(-0.1f, 0.15f), White));
        dots.Add(new PatternDot(new Vector2(0.1f, 0.15f), White));
        Vector2[] stem = [new(0f, -0.18f), new(0f, -0.315f), new(0f, -0.45f), new(-0.14f, -0.29f), new(-0.26f, -0.21f), new(0.13f, -0.36f), new(0.25f, -0.3f)];
        foreach (var point in stem) dots.Add(new PatternDot(point, Navy));
        return new PatternLayout("Tulip", dots);
    }

    /// <summary>A solid crown of three points with white jewels on their tips, standing on a navy band.</summary>
    private static PatternLayout Crown()
    {
        var dots = new List<PatternDot>();
        // Dots in columns on a square grid, each column as tall as the crown's outline there: high at the
        // three points, low in the two dips between them.
        int[] heights = [5, 4, 3, 5, 3, 4, 5];
        for (int column = 0; column < heights.Length; column++)
        {
            for (int row = 0; row < heights[column]; row++)
            {
                var option = row == 0 ? Navy : row == 4 ? White : Paint;
                dots.Add(new PatternDot(new Vector2(-0.42f + column * 0.14f, -0.34f + row * 0.14f), option));
            }
        }
        return new PatternLayout("Crown", dots);
    }

    /// <summary>Adds <paramref name="dot"/> unless it would lie closer than the motifs' spacing to one already there.</summary>
    private static void AddApart(List<PatternDot> dots, PatternDot dot)
    {
        foreach (var placed in dots)
        {
            if (Vector2.Distance(placed.Position, dot.Position) < MinimumSpacing) return;
        }
        dots.Add(dot);
    }

    /// <summary><paramref name="count"/> dots evenly along an arc; without <paramref name="ends"/>, the end points are left out (they belong to a neighbour).</summary>
    private static void Arc(List<PatternDot> dots, Vector2 centre, float radius, float fromDegrees, float toDegrees, int count, BrushDot.Mat option, bool ends)
    {
        int gaps = ends ? count - 1 : count + 1;
        for (int i = ends ? 0 : 1; i <= (ends ? count - 1 : count); i++)
        {
            dots.Add(new PatternDot(centre + Point(radius, fromDegrees + (toDegrees - fromDegrees) * i / gaps), option));
        }
    }

    private static Vector2 Point(float radius, float degrees) => PatternLayouts.Polar(radius, degrees);

    private static float Degrees(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
}
