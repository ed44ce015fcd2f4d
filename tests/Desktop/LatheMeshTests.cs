/*
 * Checks that the triangles from LatheMesh.Build, which turns a profile of radius and height
 * points around an axis, wind in agreement with their vertex normals. Triangles wound the wrong
 * way would disappear wherever back faces are culled.
 */
using System.Numerics;
using Dotplate.Desktop.Placeholder;

namespace Dotplate.Tests.Desktop;

public sealed class LatheMeshTests
{
    [Fact]
    public void Triangles_wind_counter_clockwise_seen_from_the_side_their_normals_face()
    {
        // Out along the top, down the edge, back in underneath: a closed disc.
        Vector2[] profile = [new(0f, 0.1f), new(1f, 0.1f), new(1f, -0.1f), new(0f, -0.1f)];
        var mesh = LatheMesh.Build(profile, segments: 12);

        var checkedTriangles = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise, so a
            // positive dot product with the summed normals means both face the same way.
            var faceNormal = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (faceNormal.LengthSquared() < 1e-10f)
            {
                continue; // degenerate triangles at the axis
            }
            var vertexNormals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(faceNormal, vertexNormals) > 0f, $"triangle {i / 3} faces inwards");
            checkedTriangles++;
        }
        // Without this the test would also pass if every triangle had been skipped.
        Assert.True(checkedTriangles > 0);
    }
}
