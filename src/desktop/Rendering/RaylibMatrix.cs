using System.Numerics;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// The native library reads matrices in column-vector order, while System.Numerics builds them in row-vector
/// order; every matrix handed to it goes through here.
/// </summary>
public static class RaylibMatrix
{
    public static Matrix4x4 From(Matrix4x4 numericsMatrix) => Matrix4x4.Transpose(numericsMatrix);
}
