namespace Dotplate.Platform.Physics;

/// <summary>Where a ray met a triangle mesh: the hit point is (1 − U − V)·a + U·b + V·c of triangle TriangleIndex.</summary>
/// <param name="Distance">World units along the ray.</param>
/// <param name="TriangleIndex">Index over all submeshes' triangles in order.</param>
/// <param name="U">Barycentric weight of the triangle's second corner.</param>
/// <param name="V">Barycentric weight of the triangle's third corner.</param>
/// <param name="FrontFace">Whether the ray met the triangle's front (see the mesh winding rule).</param>
public readonly record struct TriangleHit(float Distance, int TriangleIndex, float U, float V, bool FrontFace);
