using System.Numerics;

namespace Dotplate.Scenes.Art;

/// <summary>A run of a dish profile between creases: its first and last point, and where the plain sweep put each point's ring.</summary>
internal readonly record struct DishRun(int From, int To, int[] RingStarts);

/// <summary>
/// Builds a dish sweep with small, compact triangles over the plain sweep's surface: its rings are kept,
/// rings are added over its centre fans and inside its long bands, and every added point lies on the plain
/// sweep's triangles and takes the normal interpolated there from the plain sweep's vertices.
/// </summary>
internal sealed class DishRefinement
{
    // Rows of equilateral triangles of side s lie s × √3 / 2 apart.
    private static readonly float RowHeightPerSide = MathF.Sqrt(3f) / 2f;

    private readonly IReadOnlyList<Vector2> _outline;
    private readonly Vector3[] _plainVertices;
    private readonly Vector3[] _plainNormals;
    private readonly float _spacing;
    private readonly float _outlinePerimeter;

    public DishRefinement(IReadOnlyList<Vector2> outline, Vector3[] plainVertices, Vector3[] plainNormals, float spacingUnits)
    {
        _outline = outline;
        _plainVertices = plainVertices;
        _plainNormals = plainNormals;
        _spacing = spacingUnits;
        for (int i = 0; i < outline.Count; i++) _outlinePerimeter += Vector2.Distance(outline[i], outline[(i + 1) % outline.Count]);
    }

    public List<Vector3> Vertices { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<int> Indices { get; } = new();

    /// <summary>Adds the rings and triangles of one run of <paramref name="profile"/>.</summary>
    public void AddRun(IReadOnlyList<Vector2> profile, DishRun run)
    {
        var rings = new Ring[run.To - run.From + 1];
        for (int k = run.From; k <= run.To; k++)
        {
            int plain = run.RingStarts[k - run.From];
            int count = profile[k].X == 0f ? 1 : _outline.Count;
            rings[k - run.From] = new Ring(Vertices.Count, count);
            for (int i = 0; i < count; i++) Add(_plainVertices[plain + i], _plainNormals[plain + i]);
        }

        for (int k = run.From; k < run.To; k++)
        {
            Vector2 inner = profile[k], outer = profile[k + 1];
            Ring innerRing = rings[k - run.From], outerRing = rings[k + 1 - run.From];
            if (inner.X == 0f && outer.X == 0f) continue;
            if (inner.X == 0f) AddDisc(innerRing, outerRing, outer.X);
            else if (outer.X == 0f) AddDisc(outerRing, innerRing, inner.X);
            else AddBand(innerRing, outerRing, Vector2.Distance(inner, outer), MathF.Max(inner.X, outer.X));
        }
    }

    /// <summary>Fills a centre fan with rings about one spacing apart, each with points about one spacing apart.</summary>
    private void AddDisc(Ring centre, Ring rim, float rimRadius)
    {
        int rows = Math.Max(1, (int)MathF.Round(rimRadius / (_spacing * RowHeightPerSide)));
        var inside = centre;
        for (int row = 1; row < rows; row++)
        {
            float reach = (float)row / rows;
            int count = Math.Max(3, (int)MathF.Round(_outlinePerimeter * rimRadius * reach / _spacing));
            var ring = new Ring(Vertices.Count, count);
            for (int m = 0; m < count; m++)
            {
                // On the plain fan's triangle (centre, rim point i, rim point i + 1), at the same weights for the normal.
                float along = (float)m / count * rim.Count;
                int i = (int)along;
                float between = along - i;
                int a = rim.Start + i, b = rim.Start + (i + 1) % rim.Count;
                Vector3 onRim = Vector3.Lerp(Vertices[a], Vertices[b], between);
                Vector3 rimNormal = Vector3.Lerp(Normals[a], Normals[b], between);
                Add(Vector3.Lerp(Vertices[centre.Start], onRim, reach), Vector3.Normalize(Vector3.Lerp(Normals[centre.Start], rimNormal, reach)));
            }
            Stitch(inside, ring);
            inside = ring;
        }
        Stitch(inside, rim);
    }

    /// <summary>Divides a band between two rings of the outline's point count so that its quads are about as long as they are wide.</summary>
    private void AddBand(Ring first, Ring last, float lengthUnits, float radiusUnits)
    {
        float across = _outlinePerimeter * radiusUnits / _outline.Count;
        int steps = Math.Max(1, (int)MathF.Round(lengthUnits / MathF.Min(_spacing, across)));
        var previous = first;
        for (int step = 1; step < steps; step++)
        {
            float t = (float)step / steps;
            var ring = new Ring(Vertices.Count, first.Count);
            for (int i = 0; i < first.Count; i++)
            {
                Add(Vector3.Lerp(Vertices[first.Start + i], Vertices[last.Start + i], t),
                    Vector3.Normalize(Vector3.Lerp(Normals[first.Start + i], Normals[last.Start + i], t)));
            }
            Stitch(previous, ring);
            previous = ring;
        }
        Stitch(previous, last);
    }

    /// <summary>Triangles between two closed rings (or a ring and a centre point), both starting at the outline's first point.</summary>
    private void Stitch(Ring a, Ring b)
    {
        if (a.Count == 1 || b.Count == 1)
        {
            var (point, ring) = a.Count == 1 ? (a.Start, b) : (b.Start, a);
            for (int i = 0; i < ring.Count; i++) Triangle(point, ring.At(i), ring.At(i + 1));
            return;
        }
        if (a.Count == b.Count)
        {
            // Quads split as the plain sweep splits them, so the normals blend across them the same way.
            for (int i = 0; i < a.Count; i++)
            {
                Triangle(a.At(i), a.At(i + 1), b.At(i + 1));
                Triangle(a.At(i), b.At(i + 1), b.At(i));
            }
            return;
        }
        // Walk both rings at once, always closing the triangle whose new edge across the gap is the shorter.
        for (int ia = 0, ib = 0; ia < a.Count || ib < b.Count;)
        {
            bool stepOnB = ia == a.Count
                || (ib < b.Count && Vector3.DistanceSquared(Vertices[a.At(ia)], Vertices[b.At(ib + 1)])
                    <= Vector3.DistanceSquared(Vertices[a.At(ia + 1)], Vertices[b.At(ib)]));
            if (stepOnB)
            {
                Triangle(a.At(ia), b.At(ib), b.At(ib + 1));
                ib++;
            }
            else
            {
                Triangle(a.At(ia), b.At(ib), a.At(ia + 1));
                ia++;
            }
        }
    }

    private void Triangle(int a, int b, int c) => DishMesh.Triangle(Vertices, Normals, Indices, a, b, c);

    private void Add(Vector3 position, Vector3 normal)
    {
        Vertices.Add(position);
        Normals.Add(normal);
    }

    /// <summary>A closed ring of <see cref="Count"/> consecutive vertices from <see cref="Start"/>, or a single point.</summary>
    private readonly record struct Ring(int Start, int Count)
    {
        public int At(int index) => Start + index % Count;
    }
}
