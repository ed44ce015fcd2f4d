using System.Numerics;

namespace Dotplate.Platform.Rendering;

/// <summary>
/// Triangle geometry: per-vertex attributes and one index list per submesh.
/// </summary>
/// <remarks>
/// Winding: a triangle's front is the side from which its corners run counter-clockwise on screen, as
/// seen through <see cref="ViewProjection"/> (x right, y up, camera looking along +z). That view is
/// mirrored against the right-hand rule, so for a front face (b − a) × (c − a) points INTO the surface;
/// <see cref="FrontNormal"/> gives the outward normal. Attribute arrays are shared, not copied: after
/// editing their elements in place call <see cref="MarkChanged"/>. Index lists are copied and checked.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private readonly List<int[]> _subMeshes = [[]];
    private readonly List<int> _highestIndex = [-1];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Increases on every edit, so a renderer or collider can tell when to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Box around the vertices; updated when vertices are set and by <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Vertex positions. A new count drops normals, UVs and colours of the old count.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (int subMesh = 0; subMesh < _subMeshes.Count; subMesh++)
            {
                if (_highestIndex[subMesh] >= value.Length)
                    throw new ArgumentException(
                        $"Mesh '{Name}': submesh {subMesh} uses vertex {_highestIndex[subMesh]} but only {value.Length} vertices were given; set the indices anew or call Clear() first.",
                        nameof(value));
            }
            if (value.Length != _vertices.Length)
            {
                if (_normals.Length != value.Length) _normals = [];
                if (_uv.Length != value.Length) _uv = [];
                if (_colors.Length != value.Length) _colors = [];
            }
            _vertices = value;
            Bounds = BoundsOf(value);
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = CheckAttribute(value, nameof(Normals)); Version++; }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = CheckAttribute(value, nameof(Uv)); Version++; }
    }

    public Color[] Colors
    {
        get => _colors;
        set { _colors = CheckAttribute(value, nameof(Colors)); Version++; }
    }

    public int SubMeshCount => _subMeshes.Count;

    /// <summary>Triangles over all submeshes.</summary>
    public int TriangleCount
    {
        get
        {
            int count = 0;
            foreach (var indices in _subMeshes) count += indices.Length / 3;
            return count;
        }
    }

    /// <summary>The indices of submesh 0; setting them makes the mesh a single submesh.</summary>
    public int[] Triangles
    {
        get => GetIndices(0);
        set
        {
            SetIndices(value, 0);
            _subMeshes.RemoveRange(1, _subMeshes.Count - 1);
            _highestIndex.RemoveRange(1, _highestIndex.Count - 1);
        }
    }

    /// <summary>A copy of one submesh's indices, three per triangle.</summary>
    public int[] GetIndices(int subMesh) => IndicesView(subMesh).ToArray();

    /// <summary>The stored indices of one submesh, without copying.</summary>
    public ReadOnlySpan<int> IndicesView(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh '{Name}' has {_subMeshes.Count} submeshes.");
        return _subMeshes[subMesh];
    }

    /// <summary>Replaces one submesh's indices (copied), adding empty submeshes up to it as needed.</summary>
    public void SetIndices(int[] indices, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': submesh {subMesh} needs three indices a triangle, but has {indices.Length}.", nameof(indices));
        int highest = -1;
        foreach (int index in indices)
        {
            if (index < 0 || index >= _vertices.Length)
                throw new ArgumentException(
                    $"Mesh '{Name}': submesh {subMesh} refers to vertex {index}, but there are {_vertices.Length} vertices; set the vertices first.",
                    nameof(indices));
            highest = Math.Max(highest, index);
        }
        while (_subMeshes.Count <= subMesh)
        {
            _subMeshes.Add([]);
            _highestIndex.Add(-1);
        }
        _subMeshes[subMesh] = (int[])indices.Clone();
        _highestIndex[subMesh] = highest;
        Version++;
    }

    /// <summary>Empties the mesh down to one empty submesh, keeping its name.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        _highestIndex.Clear();
        _highestIndex.Add(-1);
        Bounds = default;
        Version++;
    }

    /// <summary>Records an in-place edit of attribute elements.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        Bounds = BoundsOf(_vertices);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' front normals.</summary>
    /// <remarks>Only shared vertices are smoothed; split vertices keep hard edges. Unused vertices get a zero normal.</remarks>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var indices in _subMeshes)
        {
            for (int i = 0; i < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                // Twice the area times the unit front normal, so larger triangles weigh more.
                Vector3 weighted = Vector3.Cross(_vertices[c] - _vertices[a], _vertices[b] - _vertices[a]);
                normals[a] += weighted;
                normals[b] += weighted;
                normals[c] += weighted;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 0 ? normals[i] / length : Vector3.Zero;
        }
        Normals = normals;
    }

    /// <summary>The unit outward normal of the front of triangle (a, b, c); zero when degenerate.</summary>
    public static Vector3 FrontNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 normal = Vector3.Cross(c - a, b - a);
        float length = normal.Length();
        return length > 0 ? normal / length : Vector3.Zero;
    }

    public override string ToString() => Name;

    private T[] CheckAttribute<T>(T[] value, string attribute)
    {
        ArgumentNullException.ThrowIfNull(value, attribute);
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException(
                $"Mesh '{Name}': {attribute} needs one entry a vertex ({_vertices.Length}) or none, not {value.Length}.", attribute);
        return value;
    }

    private static Bounds BoundsOf(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var vertex in vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        return Bounds.FromMinMax(min, max);
    }
}
