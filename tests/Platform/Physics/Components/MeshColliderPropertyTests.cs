/*
 * Checks a placed MeshCollider against a slow reference that tests each triangle in world space.
 * The scene scales and turns a plate under a moved and turned parent, and the test carries the
 * plate's vertices through the collider's LocalToWorld matrix. Seeded random rays then go both to
 * the scene's physics and to TriangleBvh.RaycastBruteForce, and the two must agree on hit or miss,
 * distance and texture coordinate.
 */
using System.Numerics;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Physics.Components;

public class MeshColliderPropertyTests
{
    [Fact]
    public void APlacedMeshColliderAgreesWithBruteForceOverTheWorldTriangles()
    {
        Mesh plate = MeshFixtures.Plate(120);
        MeshCollider collider = null!;
        var host = TestScenes.Host(scene =>
        {
            var parent = scene.CreateObject("table");
            parent.Transform.LocalPosition = new(1, -2, 3);
            parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f);
            var holder = scene.CreateObject("plate", parent);
            holder.Transform.LocalScale = new(3, 1.5f, 2.5f);
            holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
            collider = holder.AddComponent<MeshCollider>();
            collider.Mesh = plate;
        });
        // Read only after the host has built the scene, so the matrix holds the parent's pose as
        // well as the plate's own scale and turn.
        Matrix4x4 toWorld = collider.Transform.LocalToWorld;
        var worldVertices = new Vector3[plate.Vertices.Length];
        for (int i = 0; i < worldVertices.Length; i++) worldVertices[i] = Vector3.Transform(plate.Vertices[i], toWorld);
        int[][] subMeshes = [plate.Triangles];
        Bounds box = collider.WorldBounds;

        var random = new Random(2024);
        int hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Starts one full box diagonal from the centre, twice as far as a corner lies, so each
            // ray begins outside the box and cannot have a zero direction.
            Vector3 origin = box.Center + RandomUnit(random) * box.Size.Length();
            Vector3 target = box.Min + new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * box.Size;
            var ray = new Ray(origin, target - origin);
            // Every fourth ray stops at its target inside the box, so surfaces beyond that point
            // must count as misses for both searches.
            float maxDistance = i % 4 == 0 ? Vector3.Distance(origin, target) : float.PositiveInfinity;

            bool expected = TriangleBvh.RaycastBruteForce(ray, worldVertices, subMeshes, maxDistance, out TriangleHit reference);
            bool actual = host.ActiveScene.Physics.Raycast(ray, out RaycastHit hit, maxDistance);
            Assert.True(expected == actual, $"ray {i}: brute force {(expected ? "hit" : "missed")} at {reference.Distance}, collider {(actual ? "hit" : "missed")} at {hit.Distance}");
            if (!expected) continue;
            hits++;
            Assert.True(MathF.Abs(reference.Distance - hit.Distance) < 1e-3f, $"ray {i}: distance {hit.Distance}, brute force {reference.Distance}");
            Vector2 uv = Blend(plate, reference);
            Assert.True(Vector2.Distance(uv, hit.TextureCoordinate) < 1e-3f, $"ray {i}: uv {hit.TextureCoordinate}, brute force {uv}");
        }
        // Without this floor the test could pass on rays that all miss.
        Assert.True(hits > 600, $"only {hits} rays hit the plate");
    }

    private static Vector2 Blend(Mesh mesh, TriangleHit hit)
    {
        int[] triangles = mesh.Triangles;
        int first = hit.TriangleIndex * 3;
        return mesh.Uv[triangles[first]] * (1 - hit.U - hit.V) + mesh.Uv[triangles[first + 1]] * hit.U + mesh.Uv[triangles[first + 2]] * hit.V;
    }

    /// <summary>
    /// Draws from a cube and keeps only points inside the unit ball, so corner directions are not
    /// favoured: (0.9, 0.9, 0.9) has length 1.56 and is drawn again. Very short vectors are dropped
    /// before the division.
    /// </summary>
    private static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            var candidate = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            float length = candidate.Length();
            if (length > 0.1f && length <= 1) return candidate / length;
        }
    }
}
