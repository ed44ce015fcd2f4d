/*
 * Near measures one straight-line distance, so errors on several axes add up against the
 * tolerance; a distance equal to it still passes.
 */
using System.Numerics;

namespace Dotplate.Tests.Game.Stamping;

/// <summary>Vector comparisons that allow float rounding.</summary>
public static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-6f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected} within {tolerance}, but found {actual}.");
    }
}
