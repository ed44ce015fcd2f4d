using System.Numerics;

namespace Dotplate.Platform.Rendering;

/// <summary>Collects vertices and triangles for the procedural builders.</summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _vertices.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>
    /// Adds a triangle whose front faces the way its vertex normals point; the builders need not
    /// think about winding order.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        Vector3 facing = _normals[a] + _normals[b] + _normals[c];
        Vector3 front = Vector3.Cross(_vertices[c] - _vertices[a], _vertices[b] - _vertices[a]);
        _indices.Add(a);
        if (Vector3.Dot(front, facing) >= 0)
        {
            _indices.Add(b);
            _indices.Add(c);
        }
        else
        {
            _indices.Add(c);
            _indices.Add(b);
        }
    }

    /// <summary>Two triangles over the quad a-b-c-d (corners in order around it).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Replaces every UV by the vertex's x–z position mapped to 0..1 over the vertices' extent.</summary>
    public void ProjectUvOntoXz()
    {
        if (_vertices.Count == 0) return;
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var vertex in _vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        float width = max.X - min.X, depth = max.Z - min.Z;
        for (int i = 0; i < _vertices.Count; i++)
        {
            Vector3 vertex = _vertices[i];
            _uv[i] = new Vector2(width > 0 ? (vertex.X - min.X) / width : 0, depth > 0 ? (vertex.Z - min.Z) / depth : 0);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uv = [.. _uv],
        };
        mesh.Triangles = [.. _indices];
        return mesh;
    }
}
