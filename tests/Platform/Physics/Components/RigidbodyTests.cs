/*
 * Pins down how a Rigidbody gains velocity, from explosions and from gravity, and how that
 * velocity moves its transform. Explosion tests call AddExplosionForce directly and read the
 * velocity back without stepping the host. The gravity test advances the host instead, since
 * falling happens only in physics steps. Bodies are created inside the host's scene callback and
 * captured for use afterwards.
 */
using System.Numerics;
using Dotplate.Platform.Physics;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Physics.Components;

public class RigidbodyTests
{
    /// <summary>
    /// The expected change is force × (1 − distance / radius) / mass, directed away from the
    /// centre: at distance 3 with mass 2 that is 10 × 0.5 / 2 = 2.5. A body exactly at the centre
    /// has no such direction and goes straight up. At distance 9 the formula would turn negative,
    /// but the push must stay zero.
    /// </summary>
    [Theory]
    // Body position, mass, expected velocity change for force 10 from the origin with radius 6.
    [InlineData(3, 0, 0, 2, 2.5f, 0, 0)]
    [InlineData(0, 0, -3, 1, 0, 0, -5)]
    [InlineData(0, 1.5f, 0, 1, 0, 7.5f, 0)]
    [InlineData(0, 0, 0, 2, 0, 5, 0)]
    [InlineData(6, 0, 0, 1, 0, 0, 0)]
    [InlineData(0, 0, 9, 1, 0, 0, 0)]
    public void AnExplosionPushesAwayFromItsCentreFallingOffToNothingAtItsRadius(
        float x, float y, float z, float mass, float expectedX, float expectedY, float expectedZ)
    {
        Rigidbody body = null!;
        TestScenes.Host(scene =>
        {
            body = scene.CreateObject("body").AddComponent<Rigidbody>();
            body.Transform.LocalPosition = new(x, y, z);
            body.Mass = mass;
            // A starting velocity shows that the explosion adds to the motion rather than
            // replacing it, hence expectedZ + 1 below.
            body.Velocity = new(0, 0, 1);
        });
        body.AddExplosionForce(10, Vector3.Zero, 6);
        AssertClose(new Vector3(expectedX, expectedY, expectedZ + 1), body.Velocity);
    }

    [Fact]
    public void AnExplosionPushesAlongTheDiagonalFromAnOffsetCentre()
    {
        Rigidbody body = null!;
        TestScenes.Host(scene =>
        {
            body = scene.CreateObject("body").AddComponent<Rigidbody>();
            body.Transform.LocalPosition = new(2, 3, 2);
        });
        // The body is √3 from the centre, half the radius, so half of the force 8 remains.
        body.AddExplosionForce(8, new Vector3(1, 2, 1), MathF.Sqrt(3) * 2);
        AssertClose(Vector3.Normalize(Vector3.One) * 4, body.Velocity);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with everything, so a plain "value &lt;= 0"
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void BadMassesAndRadiiAreRefusedInPlainWords(float value)
    {
        var body = new Rigidbody();
        Assert.Contains("mass", Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = value).Message);
        Assert.Contains("radius", Assert.Throws<ArgumentOutOfRangeException>(() => body.AddExplosionForce(1, Vector3.Zero, value)).Message);
    }

    [Fact]
    public void BodiesFallUnderTheScenesGravityInEachPhysicsStepWhileActive()
    {
        Rigidbody falling = null!, floating = null!;
        var host = TestScenes.Host(scene =>
        {
            scene.Physics.Gravity = new(0, -10, 0);
            falling = scene.CreateObject("falling").AddComponent<Rigidbody>();
            floating = scene.CreateObject("floating").AddComponent<Rigidbody>();
            floating.UseGravity = false;
            floating.Velocity = new(1, 0, 0);
        });

        host.Step(0.1f); // five steps of 0.02 s
        // Five steps of −10 × 0.02 add up to −1. Moving before accelerating would give the same
        // velocity but a fall of only 0.04, so the position is checked too.
        AssertClose(new Vector3(0, -1, 0), falling.Velocity);
        // Velocity first, then position: 10 × 0.02² × (1 + 2 + 3 + 4 + 5).
        AssertClose(new Vector3(0, -0.06f, 0), falling.Transform.Position);
        AssertClose(new Vector3(0.1f, 0, 0), floating.Transform.Position);

        // An inactive body must hold its place while the other one keeps moving through the same
        // steps.
        falling.SceneObject.SetActive(false);
        host.Step(0.1f);
        AssertClose(new Vector3(0, -0.06f, 0), falling.Transform.Position);
        AssertClose(new Vector3(0.2f, 0, 0), floating.Transform.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
