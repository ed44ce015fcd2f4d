using System.Globalization;
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Kit;

/// <summary>Bursts its object into its triangles: each becomes a double-sided one-triangle object thrown outwards, gone within a second.</summary>
/// <remarks>
/// All triangles are made in one frame. Each one's random draws come from the host's shared source in the
/// order: centre offsets x, y, z, then strength, then lifetime. The object itself is hidden at once, its
/// collider disabled, and (by <see cref="Explode"/>) destroyed one second later.
/// </remarks>
public sealed class TriangleExplosion : Component
{
    private const float ExplosionRadius = 5f;
    private static readonly int[] BothWindings = [0, 1, 2, 2, 1, 0];

    private bool m_exploding;

    /// <summary>Starts the explosion, destroying the object afterwards; an object explodes at most once this way.</summary>
    public void Explode()
    {
        if (m_exploding) return;
        m_exploding = true;
        StartRoutine(SplitMesh(true));
    }

    /// <summary>The explosion routine; with <paramref name="destroy"/> false the object stays, hidden, with its collider disabled.</summary>
    public IEnumerator<Wait> SplitMesh(bool destroy)
    {
        var meshFilter = GetComponent<MeshFilter>();
        var skinnedRenderer = GetComponent<SkinnedMeshRenderer>();
        if (meshFilter is null || skinnedRenderer is null) yield return Wait.NextFrame;

        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;

        Mesh mesh = (meshFilter is not null ? meshFilter.Mesh : skinnedRenderer?.SharedMesh) ?? new Mesh();
        var meshRenderer = GetComponent<MeshRenderer>();
        Material[] materials = meshRenderer is not null ? meshRenderer.Materials
            : skinnedRenderer is not null ? skinnedRenderer.SharedMaterials
            : [];

        Vector3[] vertices = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        Vector2[] uvs = mesh.Uv;
        bool hasNormals = normals.Length == vertices.Length;
        bool hasUvs = uvs.Length == vertices.Length;

        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        // Our rigid bodies take impulses; the strength is a force held for one physics step.
        float stepSeconds = Time.FixedStepSeconds;

        for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            // A submesh without a material is not drawn by the object either, so it yields no triangles.
            if (subMesh >= materials.Length) break;
            ReadOnlySpan<int> indices = mesh.IndicesView(subMesh);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                var triangleVertices = new Vector3[3];
                var triangleNormals = new Vector3[3];
                var triangleUvs = new Vector2[3];
                for (int n = 0; n < 3; n++)
                {
                    int vertex = indices[i + n];
                    triangleVertices[n] = vertices[vertex];
                    if (hasUvs) triangleUvs[n] = uvs[vertex];
                    if (hasNormals) triangleNormals[n] = normals[vertex];
                }
                if (!hasNormals)
                {
                    Vector3 face = Mesh.FrontNormal(triangleVertices[0], triangleVertices[1], triangleVertices[2]);
                    triangleNormals[0] = triangleNormals[1] = triangleNormals[2] = face;
                }
                var triangleMesh = new Mesh("Triangle") { Vertices = triangleVertices, Normals = triangleNormals };
                if (hasUvs) triangleMesh.Uv = triangleUvs;
                triangleMesh.Triangles = BothWindings;

                var piece = Scene.CreateObject("Triangle " + (i / 3).ToString(CultureInfo.InvariantCulture));
                piece.Transform.Position = origin;
                piece.Transform.Rotation = rotation;
                piece.AddComponent<MeshRenderer>().SharedMaterial = materials[subMesh];
                piece.AddComponent<MeshFilter>().Mesh = triangleMesh;

                var centre = new Vector3(origin.X + Random.Range(-0.5f, 0.5f), origin.Y + Random.Range(0f, 0.5f), origin.Z + Random.Range(-0.5f, 0.5f));
                var body = piece.AddComponent<Rigidbody>();
                float strength = Random.Range(300, 500);
                body.AddExplosionForce(strength * stepSeconds, centre, ExplosionRadius);
                Scene.Destroy(piece, 0.5f + Random.Range(0f, 0.5f));
            }
        }

        if (meshRenderer is not null) meshRenderer.Enabled = false;
        else if (skinnedRenderer is not null) skinnedRenderer.Enabled = false;

        yield return Wait.ForSeconds(1f);
        if (destroy) Scene.Destroy(SceneObject);
    }
}
