/*
 * Checks where Trajectory.Draw puts its markers along a throw and which of them stay shown. The
 * constructor builds a floor and a launcher and collects the markers, which exist before the first
 * Draw and are only moved, shown and hidden afterwards. Marker i holds the point after i steps, so
 * the paths tested here begin at marker 1.
 */
using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Kit;

public sealed class TrajectoryTests
{
    private readonly GameHost _host;
    private readonly Trajectory _trajectory = null!;
    private readonly List<SceneObject> _markers;

    public TrajectoryTests()
    {
        // A lambda may not assign a readonly field, so the component goes through this local on
        // its way to _trajectory.
        Trajectory trajectory = null!;
        _host = TestScenes.Host(scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -1f, 0f);
            // The floor is 2 high and centred at y = -1, which puts its top at y = 0; the expected
            // end of each path depends on this.
            floor.Transform.LocalScale = new Vector3(10f, 2f, 10f);
            var dot = scene.CreateTemplate("Dot");
            trajectory = scene.CreateObject("Launcher").AddComponent<Trajectory>();
            trajectory._floor = floor.Transform;
            trajectory._trajPrefab = dot;
        });
        _trajectory = trajectory;
        _markers = _host.ActiveScene.RootObjects.Where(o => o.Name == "Dot").ToList();
    }

    private int[] Shown() => Enumerable.Range(0, _markers.Count).Where(i => _markers[i].ActiveSelf).ToArray();

    /// <summary>
    /// The expected points are written to three decimals, so the tolerance has to be wider than
    /// their rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Creation_makes_twenty_hidden_markers()
    {
        Assert.Equal(20, _markers.Count);
        Assert.Empty(Shown());
    }

    [Fact]
    public void A_throw_is_stepped_velocity_first_until_the_first_point_at_or_below_the_floor_top()
    {
        _trajectory.Draw(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 1f), 10f, 10f);

        Assert.Equal([1, 2, 3, 4, 5], Shown());
        // The full lift of 0.05 at force 10 gives an upward speed of 0.5. Gravity takes off 0.981
        // per 0.1 second before the move, so the first height is 1 - 0.481 * 0.1 = 0.952. The
        // fifth point is the first below the floor top and is still shown.
        Vector3[] expected = [new(0f, 0.952f, 1f), new(0f, 0.806f, 2f), new(0f, 0.561f, 3f), new(0f, 0.219f, 4f), new(0f, -0.222f, 5f)];
        for (int i = 0; i < expected.Length; i++) AssertNear(expected[i], _markers[i + 1].Transform.Position);
    }

    /// <summary>
    /// The lift is 0.05 times force over full force, with the share held between 0 and 1: 20 of 10
    /// counts as 1, 5 of 10 gives 0.025 and a negative force gives 0.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, 0.05f)]
    [InlineData(5f, 10f, 0.025f)]
    [InlineData(-5f, 10f, 0f)]
    public void The_lift_grows_with_the_force_share_within_its_limits(float force, float maxForce, float lift)
    {
        _trajectory.Draw(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 1f), force, maxForce);

        var velocity = new Vector3(0f, lift, 1f) * force + new Vector3(0f, -9.81f * 0.1f, 0f);
        AssertNear(new Vector3(0f, 1f, 0f) + velocity * 0.1f, _markers[1].Transform.Position);
    }

    [Fact]
    public void A_zero_force_falls_straight_down_from_the_start()
    {
        _trajectory.Draw(new Vector3(2f, 1f, 0f), new Vector3(0f, 0f, 1f), 0f, 10f);

        Assert.All(Shown(), i => Assert.Equal(2f, _markers[i].Transform.Position.X));
        // With no throw speed the first step falls 9.81 * 0.1 * 0.1 = 0.0981.
        AssertNear(new Vector3(2f, 1f - 0.0981f, 0f), _markers[1].Transform.Position);
    }

    [Fact]
    public void A_start_on_the_floor_top_shows_no_marker()
    {
        // The start is already level with the floor top, so the path ends before its first step.
        _trajectory.Draw(Vector3.Zero, new Vector3(0f, 0f, 1f), 10f, 10f);

        Assert.Empty(Shown());
    }

    [Fact]
    public void A_shorter_path_leaves_the_markers_of_a_longer_one_until_cleared()
    {
        _trajectory.Draw(new Vector3(0f, 8f, 0f), new Vector3(1f, 0f, 0f), 2f, 10f);
        Assert.Equal(Enumerable.Range(1, 13).ToArray(), Shown());
        var leftOver = _markers[12].Transform.Position;

        // From height 2 the path reaches the floor after 6 steps, so markers 7 to 13 still show
        // the longer path. A caller that wants them gone has to call Clear first.
        _trajectory.Draw(new Vector3(0f, 2f, 0f), new Vector3(1f, 0f, 0f), 2f, 10f);
        Assert.Equal(Enumerable.Range(1, 13).ToArray(), Shown());
        Assert.Equal(leftOver, _markers[12].Transform.Position);

        _trajectory.Clear();
        Assert.Empty(Shown());
    }

    /// <summary>
    /// The rows stand for no gravity, gravity pointing up, and a zero interval in which the point
    /// never moves. The number of markers is then what ends the path.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f, 10f)]
    [InlineData(0f, 5f, 0.1f, 10f)]
    [InlineData(0f, -9.81f, 0f, 10f)]
    public void A_path_that_never_reaches_the_floor_ends_with_every_marker_shown(float gravityX, float gravityY, float interval, float maxForce)
    {
        _host.ActiveScene.Physics.Gravity = new Vector3(gravityX, gravityY, 0f);
        _trajectory._pointInterval = interval;

        _trajectory.Draw(new Vector3(0f, 3f, 0f), new Vector3(0f, 0f, 1f), 10f, maxForce);

        Assert.Equal(Enumerable.Range(1, 19).ToArray(), Shown());
    }

    [Fact]
    public void A_full_force_of_zero_gives_usable_points()
    {
        _trajectory.Draw(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 1f), 10f, 0f);

        Assert.All(Shown(), i => Assert.True(float.IsFinite(_markers[i].Transform.Position.Y)));
        // The same first point as force 10 of 10, so a full force of zero is treated as a full
        // share and not as a division by zero.
        AssertNear(new Vector3(0f, 0.952f, 1f), _markers[1].Transform.Position);
    }

    [Fact]
    public void Drawing_makes_no_objects()
    {
        int before = _host.ActiveScene.ObjectCount;

        // Force and direction change on every pass, so paths of different shapes all have to make
        // do with the markers already there.
        for (int i = 0; i < 50; i++) _trajectory.Draw(new Vector3(0f, 5f, 0f), new Vector3(0.1f * i, 0f, 1f), i, 50f);

        Assert.Equal(before, _host.ActiveScene.ObjectCount);
    }
}
