/*
 * Draws 500 deliberate misses around each of several zone centres from one seeded random source,
 * so a failure repeats, and checks that each stays within its limits.
 */
using System.Numerics;
using Dotplate.Desktop.Play;
using Dotplate.Platform.Core;

namespace Dotplate.Tests.EndToEnd;

public class AutoplayAimTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.33f, -0.33f)]
    [InlineData(-0.5f, 0.55f)]
    [InlineData(0.58f, 0.58f)]
    public void A_miss_lands_beyond_the_snap_distance_within_half_a_zone_and_inside_the_printable_square(float x, float z)
    {
        var random = new SharedRandom(9);
        // The plane's z travels in the vector's Y, so aim.Y below is a z position.
        var centre = new Vector2(x, z);
        for (int i = 0; i < 500; i++)
        {
            var aim = AutoplayAim.MissNear(centre, random);

            Assert.InRange(Vector2.Distance(aim, centre), AutoplayAim.SnapDistanceUnits, 0.14f);
            Assert.InRange(MathF.Abs(aim.X), 0f, AutoplayAim.PrintableHalfWidthUnits);
            Assert.InRange(MathF.Abs(aim.Y), 0f, AutoplayAim.PrintableHalfWidthUnits);
        }
    }
}
