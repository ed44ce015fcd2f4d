/*
 * Checks that the columns from NormalMatrix send normals in the same direction as the inverse
 * transpose of the world matrix, the usual rule for normals under uneven scale. Place builds the
 * world matrices and Carry applies the columns to a normal. Both sides are normalised before they
 * are compared, so the columns may differ in length but not in direction.
 */
using System.Numerics;
using Dotplate.Desktop.Rendering;

namespace Dotplate.Tests.Desktop;

/// <summary>The normals single and instanced lit draws light a model with.</summary>
public sealed class NormalMatrixTests
{
    private static readonly Vector3[] Normals =
        [Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1f, 2f, -3f))];

    /// <summary>
    /// The mirrored case has a negative determinant (−1 × 0.7 × 1.2 = −0.84), so columns that lost
    /// its sign would point normals backwards.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "turned and evenly scaled", Place(new Vector3(2f), new Vector3(20f, 45f, 0f)) },
        { "turned and scaled unevenly", Place(new Vector3(0.5f, 3f, 1.5f), new Vector3(30f, -60f, 15f)) },
        { "mirrored", Place(new Vector3(-1f, 0.7f, 1.2f), new Vector3(0f, 30f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Normals_point_where_the_inverse_transpose_sends_them(string placement, Matrix4x4 world)
    {
        Assert.True(Matrix4x4.Invert(world, out var inverse));
        var inverseTranspose = Matrix4x4.Transpose(inverse);
        foreach (var normal in Normals)
        {
            var expected = Vector3.Normalize(Vector3.TransformNormal(normal, inverseTranspose));
            var actual = Vector3.Normalize(Carry(world, normal));
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{placement}: {normal} went to {actual}, not {expected}");
        }
    }

    [Fact]
    public void A_model_flattened_to_its_floor_faces_straight_up()
    {
        // Zero height makes this matrix singular, so there is no inverse to compare with. The turn
        // is about Y alone, which keeps the flattened model's up axis at (0, 1, 0), even for a
        // slanted normal.
        var world = Place(new Vector3(0.7f, 0f, 0.7f), new Vector3(0f, 35f, 0f));

        foreach (var normal in new[] { Vector3.UnitY, Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) })
        {
            Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Normalize(Carry(world, normal))) < 1e-5f);
        }
    }

    private static Vector3 Carry(Matrix4x4 world, Vector3 normal)
    {
        var (x, y, z) = NormalMatrix.Columns(world);
        return x * normal.X + y * normal.Y + z * normal.Z;
    }

    private static Matrix4x4 Place(Vector3 scale, Vector3 eulerDegrees) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromYawPitchRoll(eulerDegrees.Y * MathF.PI / 180f, eulerDegrees.X * MathF.PI / 180f, eulerDegrees.Z * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(1f, -2f, 0.5f);
}
