using System.Numerics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Platform.Physics;

/// <summary>A triangle-mesh collider; hits report the texture coordinate blended from the mesh's UVs.</summary>
/// <remarks>
/// The bounding volume hierarchy is built on the first ray cast and again only when the mesh is replaced
/// or its <see cref="Rendering.Mesh.Version"/> changes. Copies share the built hierarchy until their mesh changes.
/// </remarks>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private TriangleBvh? _bvh;
    private Mesh? _builtMesh;
    private int _builtMeshVersion;
    private Vector3 _localMin;
    private Vector3 _localMax;
    private int _shapeVersion;

    /// <summary>The mesh to hit, or null for nothing.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; _shapeVersion++; }
    }

    private protected override int ShapeVersion
    {
        get
        {
            if (_mesh is not null && (_mesh != _builtMesh || _mesh.Version != _builtMeshVersion)) Rebuild(_mesh);
            return _shapeVersion;
        }
    }

    private protected override bool TryGetLocalBounds(out Vector3 min, out Vector3 max)
    {
        min = _localMin;
        max = _localMax;
        return _mesh is not null && _bvh is { TriangleCount: > 0 };
    }

    private protected override bool RaycastLocal(in Ray localRay, float maxLocalDistance,
        out float localDistance, out Vector3 localNormal, out Vector2 textureCoordinate)
    {
        localDistance = 0;
        localNormal = Vector3.Zero;
        textureCoordinate = Vector2.Zero;
        if (_bvh is null || _mesh is null || !_bvh.Raycast(localRay, maxLocalDistance, out TriangleHit hit)) return false;
        localDistance = hit.Distance;
        localNormal = _bvh.Normal(hit);
        textureCoordinate = _bvh.TextureCoordinate(hit, _mesh.Uv);
        return true;
    }

    private void Rebuild(Mesh mesh)
    {
        _bvh = TriangleBvh.FromMesh(mesh);
        _builtMesh = mesh;
        _builtMeshVersion = mesh.Version;
        // From the vertices themselves: the mesh's stored bounds lag behind in-place edits.
        Vector3[] vertices = mesh.Vertices;
        _localMin = new Vector3(float.PositiveInfinity);
        _localMax = new Vector3(float.NegativeInfinity);
        foreach (Vector3 vertex in vertices)
        {
            _localMin = Vector3.Min(_localMin, vertex);
            _localMax = Vector3.Max(_localMax, vertex);
        }
        _shapeVersion++;
    }
}
