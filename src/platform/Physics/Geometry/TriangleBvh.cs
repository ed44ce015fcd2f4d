/*
 * Answers nearest-hit queries by walking a tree of boxes instead of testing the whole mesh. The
 * constructor flattens the submeshes into one index list, lets the nested builder sort triangle
 * slots into nodes, and only then copies the corners in slot order. A ray query walks the nodes
 * with a small stack, nearer child first, and skips boxes that start beyond the best hit so far.
 * The hit carries the triangle's number in submesh order, not its slot, and the normal and texture
 * lookups use that number on the stored indices. The arrays are not written after construction, so
 * queries share no changing state.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Dotplate.Platform.Rendering;

namespace Dotplate.Platform.Physics;

/// <summary>
/// A bounding volume hierarchy over a fixed triangle mesh for nearest-hit ray casts in about log(n) time.
/// Built once (binned surface-area heuristic) from a snapshot of the vertices; queries allocate nothing.
/// </summary>
public sealed class TriangleBvh
{
    /// <summary>
    /// Runs up to this long become leaves untried; longer ones are split in any case, by halving if
    /// need be, so a leaf never holds more.
    /// </summary>
    private const int LeafSize = 4;
    /// <summary>
    /// Twelve bins along an axis leave eleven boundaries to consider.
    /// </summary>
    private const int BinCount = 12;
    /// <summary>
    /// From this depth on, runs are only halved, which bounds the recursion and the query's stack.
    /// A run of 1000 triangles at depth 60 needs eight more halvings to reach four, ending at depth
    /// 68.
    /// </summary>
    private const int MaxDepth = 60;

    private readonly Vector3[] _vertices;
    private readonly int[] _indices;
    /// <summary>
    /// The root is node 0, and siblings lie next to each other, so a parent stores just its left
    /// child's index.
    /// </summary>
    private readonly Node[] _nodes;
    // Leaves refer to runs of slots; slot s holds triangle _triangleOfSlot[s] with corners _corners[3s..3s+2].
    private readonly int[] _triangleOfSlot;
    /// <summary>
    /// Repeats shared vertices so that a leaf reads neighbouring memory without going through the
    /// index list.
    /// </summary>
    private readonly Vector3[] _corners;
    /// <summary>
    /// Deepest level reached, counting the root as 0; it sizes the stacks in the ray query.
    /// </summary>
    private readonly int _depth;

    /// <summary>Builds over every submesh's triangles, numbered in submesh order.</summary>
    public TriangleBvh(Vector3[] vertices, IReadOnlyList<int[]> subMeshIndices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(subMeshIndices);
        // The copy keeps the corners, boxes and later normal lookups in agreement if the caller
        // edits its array afterwards.
        _vertices = (Vector3[])vertices.Clone();
        _indices = Concatenate(subMeshIndices, vertices.Length);
        TriangleCount = _indices.Length / 3;
        _triangleOfSlot = new int[TriangleCount];
        // Slots start out in triangle order; the builder then permutes this same array in place.
        for (int i = 0; i < TriangleCount; i++) _triangleOfSlot[i] = i;

        // The builder reads the vertices, indices, triangle count and slots, so all of them must
        // be set before this.
        var builder = new Builder(this);
        // An empty mesh gets no nodes, not even a root, which the ray query checks for first.
        _nodes = TriangleCount == 0 ? [] : builder.Build(out _depth);
        // This must follow the build, because the slots have their final order only then.
        _corners = new Vector3[TriangleCount * 3];
        for (int slot = 0; slot < TriangleCount; slot++)
        {
            int triangle = _triangleOfSlot[slot];
            for (int corner = 0; corner < 3; corner++)
                _corners[slot * 3 + corner] = _vertices[_indices[triangle * 3 + corner]];
        }
    }

    /// <summary>A hierarchy over the mesh's current vertices and all its submeshes.</summary>
    public static TriangleBvh FromMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var subMeshes = new int[mesh.SubMeshCount][];
        for (int subMesh = 0; subMesh < subMeshes.Length; subMesh++) subMeshes[subMesh] = mesh.GetIndices(subMesh);
        return new TriangleBvh(mesh.Vertices, subMeshes);
    }

    public int TriangleCount { get; }

    /// <summary>
    /// The nearest hit within <paramref name="maxDistance"/> (inclusive); of equally near triangles the one
    /// with the lowest index wins, exactly as in <see cref="RaycastBruteForce"/>.
    /// </summary>
    /// <remarks>
    /// Optimised from its first call, so a level's first prints cast their rays with optimised code rather than
    /// the unoptimised first version the runtime replaces only after many calls.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(in Ray ray, float maxDistance, out TriangleHit hit)
    {
        hit = default;
        if (_nodes.Length == 0) return false;
        Vector3 inverseDirection = Vector3.One / ray.Direction;
        var sheared = new ShearedRay(ray);
        float best = maxDistance, bestU = 0, bestV = 0;
        int bestTriangle = int.MaxValue;

        // Taking a node off and adding its two children raises the count by one at most per level,
        // so depth + 1 entries are enough: a tree of depth 1 holds two at its peak.
        Span<int> pendingNodes = stackalloc int[_depth + 2];
        Span<float> pendingEntries = stackalloc float[_depth + 2];
        int pending = 0;
        float rootEntry = Entry(in _nodes[0], ray.Origin, inverseDirection, best);
        if (float.IsNaN(rootEntry)) return false;
        pendingNodes[pending] = 0;
        pendingEntries[pending++] = rootEntry;

        while (pending > 0)
        {
            pending--;
            // The best distance may have shrunk since this node was pushed. An equal entry is
            // still visited, since its box may hold an equally near triangle with a lower index.
            if (pendingEntries[pending] > best) continue;
            ref readonly Node node = ref _nodes[pendingNodes[pending]];
            if (node.Count > 0)
            {
                for (int slot = node.Start; slot < node.Start + node.Count; slot++)
                {
                    if (!sheared.Intersect(_corners[slot * 3], _corners[slot * 3 + 1], _corners[slot * 3 + 2],
                            out float distance, out float u, out float v))
                        continue;
                    int triangle = _triangleOfSlot[slot];
                    // With no hit yet, the index is int.MaxValue, so a hit exactly at the maximum
                    // distance wins the tie. If triangle 7 and then triangle 3 are both hit at 5,
                    // triangle 3 stays, whatever order the leaves are visited in.
                    if (distance < best || (distance == best && triangle < bestTriangle))
                    {
                        best = distance;
                        bestTriangle = triangle;
                        bestU = u;
                        bestV = v;
                    }
                }
                continue;
            }
            int near = node.Start, far = node.Start + 1;
            float nearEntry = Entry(in _nodes[near], ray.Origin, inverseDirection, best);
            float farEntry = Entry(in _nodes[far], ray.Origin, inverseDirection, best);
            // Comparisons with NaN are false, so a missed near child needs its own test. With
            // entries NaN and 2 the children swap, leaving the NaN on the far side, where it is
            // not pushed.
            if (farEntry < nearEntry || float.IsNaN(nearEntry))
            {
                (near, far) = (far, near);
                (nearEntry, farEntry) = (farEntry, nearEntry);
            }
            // Push the farther child first so the nearer one is taken next.
            if (!float.IsNaN(farEntry))
            {
                pendingNodes[pending] = far;
                pendingEntries[pending++] = farEntry;
            }
            if (!float.IsNaN(nearEntry))
            {
                pendingNodes[pending] = near;
                pendingEntries[pending++] = nearEntry;
            }
        }

        if (bestTriangle == int.MaxValue) return false;
        // Facing is worked out once, for the winner, from its triangle number rather than its
        // slot.
        hit = new TriangleHit(best, bestTriangle, bestU, bestV, IsFront(ray, _vertices, _indices, bestTriangle));
        return true;
    }

    /// <summary>The same query as <see cref="Raycast"/> by testing every triangle; for tests and benchmarks.</summary>
    public static bool RaycastBruteForce(in Ray ray, Vector3[] vertices, IReadOnlyList<int[]> subMeshIndices, float maxDistance, out TriangleHit hit)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(subMeshIndices);
        hit = default;
        var sheared = new ShearedRay(ray);
        float best = maxDistance, bestU = 0, bestV = 0;
        int bestTriangle = int.MaxValue, triangle = 0;
        int[]? bestIndices = null;
        int bestOffset = 0;
        foreach (var indices in subMeshIndices)
        {
            // The triangle number runs on across submeshes, matching the flattened list. One or
            // two leftover indices are ignored here, whereas the constructor refuses such a list.
            for (int i = 0; i + 2 < indices.Length; i += 3, triangle++)
            {
                if (!sheared.Intersect(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]],
                        out float distance, out float u, out float v))
                    continue;
                if (distance < best || (distance == best && triangle < bestTriangle))
                {
                    (best, bestTriangle, bestU, bestV, bestIndices, bestOffset) = (distance, triangle, u, v, indices, i);
                }
            }
        }
        if (bestIndices is null) return false;
        // The offset is local to the winning submesh, hence the division by three: offset 6 is
        // that submesh's triangle 2, whatever its overall number.
        hit = new TriangleHit(best, bestTriangle, bestU, bestV, IsFront(ray, vertices, bestIndices, bestOffset / 3));
        return true;
    }

    /// <summary>The unit face normal of the triangle hit, turned to face back along the ray.</summary>
    public Vector3 Normal(in TriangleHit hit)
    {
        int first = CornerIndex(hit) * 3;
        Vector3 front = Mesh.FrontNormal(_vertices[_indices[first]], _vertices[_indices[first + 1]], _vertices[_indices[first + 2]]);
        // The facing stored in the hit picks the sign, so the ray is not needed again.
        return hit.FrontFace ? front : -front;
    }

    /// <summary>
    /// The texture coordinate at the hit, interpolated from per-vertex <paramref name="uv"/> (one a vertex);
    /// zero when <paramref name="uv"/> is empty.
    /// </summary>
    public Vector2 TextureCoordinate(in TriangleHit hit, Vector2[] uv)
    {
        ArgumentNullException.ThrowIfNull(uv);
        // This comes before the length check, so a mesh without UVs gives zero instead of an
        // exception.
        if (uv.Length == 0) return Vector2.Zero;
        if (uv.Length != _vertices.Length)
            throw new ArgumentException($"The UVs need one entry a vertex ({_vertices.Length}), not {uv.Length}.", nameof(uv));
        int first = CornerIndex(hit) * 3;
        // U and V weigh the second and third corners and the first takes the rest: U 0.25 and V
        // 0.5 leave it 0.25.
        return uv[_indices[first]] * (1 - hit.U - hit.V) + uv[_indices[first + 1]] * hit.U + uv[_indices[first + 2]] * hit.V;
    }

    /// <summary>
    /// Checks and returns the triangle's number; callers multiply it by three to find its first
    /// index. The hit should come from this hierarchy, as only the range is tested.
    /// </summary>
    private int CornerIndex(in TriangleHit hit)
    {
        // As unsigned, a negative index becomes huge, so one comparison covers both ends.
        if ((uint)hit.TriangleIndex >= (uint)TriangleCount)
            throw new ArgumentOutOfRangeException(nameof(hit), hit.TriangleIndex, $"This hierarchy has {TriangleCount} triangles.");
        return hit.TriangleIndex;
    }

    private static bool IsFront(in Ray ray, Vector3[] vertices, int[] indices, int triangle)
    {
        Vector3 a = vertices[indices[triangle * 3]], b = vertices[indices[triangle * 3 + 1]], c = vertices[indices[triangle * 3 + 2]];
        // With a (0,0,0), b (1,0,0) and c (0,1,0) the cross product is (0,0,−1), so a ray along +z
        // gives −1 and sees the front. Zero counts as the back.
        return Vector3.Dot(Vector3.Cross(c - a, b - a), ray.Direction) < 0;
    }

    /// <summary>Where the ray enters the node's box, or NaN when it misses the box before <paramref name="limit"/>.</summary>
    /// <remarks>Inlined into the traversal; left a call, it ran unoptimised through a level's first prints.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Entry(in Node node, Vector3 origin, Vector3 inverseDirection, float limit)
    {
        Vector3 toMin = (node.Min - origin) * inverseDirection, toMax = (node.Max - origin) * inverseDirection;
        Vector3 near = Vector3.Min(toMin, toMax), far = Vector3.Max(toMin, toMax);
        // Clamping to 0 makes a ray that starts inside the box enter at once.
        float entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, limit));
        // A box spanning 2 to 4 along the ray gives 2 for a limit of 2 but NaN for 1.5; letting
        // equality through keeps ties at the limit reachable.
        return entry <= exit ? entry : float.NaN;
    }

    private static int[] Concatenate(IReadOnlyList<int[]> subMeshIndices, int vertexCount)
    {
        // The first pass checks the input and adds up the length, so the result is allocated once
        // and the build can index vertices without further checks.
        int total = 0;
        for (int subMesh = 0; subMesh < subMeshIndices.Count; subMesh++)
        {
            int[] indices = subMeshIndices[subMesh] ?? throw new ArgumentException($"Submesh {subMesh} has no index list.", nameof(subMeshIndices));
            if (indices.Length % 3 != 0)
                throw new ArgumentException($"Submesh {subMesh} needs three indices a triangle, but has {indices.Length}.", nameof(subMeshIndices));
            foreach (int index in indices)
            {
                if ((uint)index >= (uint)vertexCount)
                    throw new ArgumentException($"Submesh {subMesh} refers to vertex {index}, but there are {vertexCount} vertices.", nameof(subMeshIndices));
            }
            total += indices.Length;
        }
        var all = new int[total];
        // Appending in list order fixes the numbering: after a submesh of six indices, the next
        // one starts at triangle 2.
        int offset = 0;
        foreach (var indices in subMeshIndices)
        {
            indices.CopyTo(all, offset);
            offset += indices.Length;
        }
        return all;
    }

    /// <summary>A box; a leaf when Count &gt; 0 (slots Start..Start+Count), else children at Start and Start + 1.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int Count);

    /// <summary>Top-down binned SAH construction; reorders the owner's slots.</summary>
    private sealed class Builder
    {
        /// <summary>
        /// This is the owner's array itself, so reordering it here is how the result reaches the
        /// constructor.
        /// </summary>
        private readonly int[] _slots;
        /// <summary>
        /// Indexed by triangle number, not slot, so these stay put while the slots move.
        /// </summary>
        private readonly Vector3[] _boxMin, _boxMax, _centroid;
        private readonly List<Node> _nodes = [];
        private readonly float _padding;
        private int _depth;

        public Builder(TriangleBvh owner)
        {
            _slots = owner._triangleOfSlot;
            int count = owner.TriangleCount;
            _boxMin = new Vector3[count];
            _boxMax = new Vector3[count];
            _centroid = new Vector3[count];
            Vector3 sceneMin = new(float.PositiveInfinity), sceneMax = new(float.NegativeInfinity);
            for (int triangle = 0; triangle < count; triangle++)
            {
                Vector3 a = owner._vertices[owner._indices[triangle * 3]];
                Vector3 b = owner._vertices[owner._indices[triangle * 3 + 1]];
                Vector3 c = owner._vertices[owner._indices[triangle * 3 + 2]];
                _boxMin[triangle] = Vector3.Min(a, Vector3.Min(b, c));
                _boxMax[triangle] = Vector3.Max(a, Vector3.Max(b, c));
                _centroid[triangle] = (a + b + c) / 3;
                sceneMin = Vector3.Min(sceneMin, _boxMin[triangle]);
                sceneMax = Vector3.Max(sceneMax, _boxMax[triangle]);
            }
            // Flat runs of triangles make boxes of zero thickness; a margin keeps rounding from missing them.
            Vector3 extent = sceneMax - sceneMin;
            // A mesh 20 units across gets a margin of 0.0002; the floor on the extent keeps it
            // above zero even if all vertices coincide.
            _padding = 1e-5f * MathF.Max(MathF.Max(extent.X, extent.Y), MathF.Max(extent.Z, 1e-3f));
        }

        public Node[] Build(out int depth)
        {
            // Reserves index 0 for the root, which the split fills in.
            _nodes.Add(default);
            Split(0, 0, _slots.Length, 0);
            depth = _depth;
            return [.. _nodes];
        }

        /// <summary>
        /// Fills an already reserved node from the slots start up to but not including end, then
        /// recurses into two smaller runs.
        /// </summary>
        private void Split(int nodeIndex, int start, int end, int depth)
        {
            _depth = Math.Max(_depth, depth);
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            Vector3 centroidMin = min, centroidMax = max;
            for (int s = start; s < end; s++)
            {
                int triangle = _slots[s];
                min = Vector3.Min(min, _boxMin[triangle]);
                max = Vector3.Max(max, _boxMax[triangle]);
                centroidMin = Vector3.Min(centroidMin, _centroid[triangle]);
                centroidMax = Vector3.Max(centroidMax, _centroid[triangle]);
            }
            min -= new Vector3(_padding);
            max += new Vector3(_padding);
            int count = end - start;
            if (count <= LeafSize)
            {
                _nodes[nodeIndex] = new Node(min, max, start, count);
                return;
            }

            int middle = depth < MaxDepth ? SurfaceAreaSplit(start, end, centroidMin, centroidMax, Area(max - min)) : -1;
            if (middle < 0)
            {
                // No worthwhile split by area: halve the run along the longest centroid axis.
                int axis = LongestAxis(centroidMax - centroidMin);
                Array.Sort(_slots, start, count, Comparer<int>.Create((x, y) => AxisOf(_centroid[x], axis).CompareTo(AxisOf(_centroid[y], axis))));
                // Halving by count leaves neither side empty even if all centroids coincide: five
                // triangles become two and three.
                middle = start + count / 2;
            }
            // Both children are reserved before recursing; otherwise the left child's descendants
            // would land between them and Start + 1 would be the wrong node.
            int left = _nodes.Count;
            _nodes.Add(default);
            _nodes.Add(default);
            _nodes[nodeIndex] = new Node(min, max, left, 0);
            // The two runs do not overlap, so reordering one leaves the other intact.
            Split(left, start, middle, depth + 1);
            Split(left + 1, middle, end, depth + 1);
        }

        /// <summary>Partitions the run at the cheapest of the bin boundaries and returns the split slot, or −1 if none beats a leaf.</summary>
        private int SurfaceAreaSplit(int start, int end, Vector3 centroidMin, Vector3 centroidMax, float nodeArea)
        {
            int axis = LongestAxis(centroidMax - centroidMin);
            float low = AxisOf(centroidMin, axis), span = AxisOf(centroidMax, axis) - low;
            // Without spread along the longest axis there is nothing to separate, and binning
            // would divide by zero.
            if (!(span > 0)) return -1;

            Span<int> binCounts = stackalloc int[BinCount];
            Span<Vector3> binMin = stackalloc Vector3[BinCount], binMax = stackalloc Vector3[BinCount];
            // Inverted infinite boxes let the first triangle set the bounds and leave a run
            // unchanged when an empty bin is merged.
            binMin.Fill(new Vector3(float.PositiveInfinity));
            binMax.Fill(new Vector3(float.NegativeInfinity));
            for (int s = start; s < end; s++)
            {
                int triangle = _slots[s], bin = BinOf(_centroid[triangle], axis, low, span);
                binCounts[bin]++;
                binMin[bin] = Vector3.Min(binMin[bin], _boxMin[triangle]);
                binMax[bin] = Vector3.Max(binMax[bin], _boxMax[triangle]);
            }

            // Cost of splitting after bin b: area-weighted triangle counts of both sides.
            Span<float> leftCost = stackalloc float[BinCount - 1];
            Vector3 runMin = new(float.PositiveInfinity), runMax = new(float.NegativeInfinity);
            int runCount = 0;
            for (int b = 0; b < BinCount - 1; b++)
            {
                runCount += binCounts[b];
                runMin = Vector3.Min(runMin, binMin[b]);
                runMax = Vector3.Max(runMax, binMax[b]);
                // An empty left side costs infinity, so its boundary can never be chosen.
                leftCost[b] = runCount == 0 ? float.PositiveInfinity : runCount * Area(runMax - runMin);
            }
            float bestCost = float.PositiveInfinity;
            int bestBin = -1;
            runMin = new(float.PositiveInfinity);
            runMax = new(float.NegativeInfinity);
            runCount = 0;
            // Sweeping from the right, b is the first bin of the right side: b = 5 pairs bins 5 to
            // 11 with the left cost of bins 0 to 4.
            for (int b = BinCount - 1; b > 0; b--)
            {
                runCount += binCounts[b];
                runMin = Vector3.Min(runMin, binMin[b]);
                runMax = Vector3.Max(runMax, binMax[b]);
                if (runCount == 0) continue;
                float cost = leftCost[b - 1] + runCount * Area(runMax - runMin);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestBin = b;
                }
            }
            // A split pays when its area-weighted work is below that of testing every triangle here.
            if (bestBin < 0 || bestCost >= (end - start) * nodeArea) return -1;

            int left = start, right = end - 1;
            while (left <= right)
            {
                // Uses the same binning as the counts, so the sides match the costs. After a swap,
                // left stays where it is because the triangle brought in has not been looked at
                // yet.
                if (BinOf(_centroid[_slots[left]], axis, low, span) < bestBin)
                {
                    left++;
                    continue;
                }
                (_slots[left], _slots[right]) = (_slots[right], _slots[left]);
                right--;
            }
            // A side without triangles would hand the whole run to one child again, so the caller
            // halves instead.
            return left == start || left == end ? -1 : left;
        }

        /// <summary>
        /// With low 0 and span 6, a centroid at 3 falls in bin 6; one at 6 would give 12 and is
        /// held at 11.
        /// </summary>
        private static int BinOf(Vector3 centroid, int axis, float low, float span) =>
            Math.Min(BinCount - 1, (int)((AxisOf(centroid, axis) - low) / span * BinCount));

        /// <summary>
        /// Half the surface area, which is enough since costs are only compared with each other: 1
        /// × 2 × 3 gives 11. An inverted, still empty box counts as 0.
        /// </summary>
        private static float Area(Vector3 size) =>
            size.X < 0 ? 0 : size.X * size.Y + size.Y * size.Z + size.Z * size.X;

        /// <summary>
        /// Ties go to the earlier axis, X before Y before Z.
        /// </summary>
        private static int LongestAxis(Vector3 size) => size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;

        private static float AxisOf(Vector3 vector, int axis) => axis switch { 0 => vector.X, 1 => vector.Y, _ => vector.Z };
    }
}
