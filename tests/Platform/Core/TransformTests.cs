/*
 * Checks the geometry of transforms: reparenting, looking at a point, Euler angles, turning about
 * local axes, and the counter by which a parent notices its children moving. The tests create
 * objects in an otherwise empty scene, change their transforms and compare the resulting vectors
 * within a small tolerance, since the values pass through float rotations and scales. The Euler
 * tests need no scene and call the conversion directly.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class TransformTests
{
    private static Scene EmptyScene() => TestScenes.Host(_ => { }).ActiveScene;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_either_the_local_numbers_or_the_world_placement()
    {
        var scene = EmptyScene();
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.LocalScale = new Vector3(2f);
        var keepLocal = scene.CreateObject("local");
        var keepWorld = scene.CreateObject("world");
        keepLocal.Transform.Position = keepWorld.Transform.Position = new Vector3(3, 0, 0);

        // The local 3 is kept and now read through the parent: 3 × 2 + 1 = 7 in the world.
        keepLocal.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // The world 3 is kept, so the local position has to become (3 − 1) / 2 = 1 and the local
        // scale one half, which the parent's scale of 2 turns back into 1.
        keepWorld.Transform.SetParent(parent.Transform, keepWorldPlacement: true);

        Near(new Vector3(3, 0, 0), keepLocal.Transform.LocalPosition);
        Near(new Vector3(7, 0, 0), keepLocal.Transform.Position);
        Near(new Vector3(3, 0, 0), keepWorld.Transform.Position);
        Near(new Vector3(1f), keepWorld.Transform.LossyScale);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_up_towards_world_up()
    {
        var scene = EmptyScene();
        var camera = scene.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 5, -5);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);

        Near(Vector3.Normalize(new Vector3(0, -5, 5)), camera.Transform.Forward);
        // Right comes out as +X when up × forward is used; the opposite order would mirror the
        // camera's sideways axis.
        Near(Vector3.UnitX, camera.Transform.Right);
        Assert.True(camera.Transform.Up.Y > 0f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void Euler_angles_turn_the_forward_axis_as_documented(float x, float y, float z, float fx, float fy, float fz)
    {
        var rotation = Euler.ToRotation(new Vector3(x, y, z));
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, rotation));
        // At a pitch of 90° yaw and roll turn about the same line and cannot be told apart, so the
        // way back must settle on zero for both to match that row.
        Near(new Vector3(x, y, z), Euler.FromRotation(rotation));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-90f, 180f, 270f)]
    [InlineData(12.5f, -340f, 0.25f)]
    public void Euler_angles_give_the_same_rotation_as_yaw_pitch_roll(float x, float y, float z)
    {
        const float radians = MathF.PI / 180f;
        // This method takes yaw, pitch and roll in that order, hence y before x.
        var expected = Quaternion.CreateFromYawPitchRoll(y * radians, x * radians, z * radians);

        var actual = Euler.ToRotation(new Vector3(x, y, z));

        // The components are compared directly, so a quaternion with every sign flipped would fail
        // although it describes the same rotation.
        Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(actual.X, actual.Y, actual.Z, actual.W)) < 1e-6f,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Rotate_turns_about_the_local_axes()
    {
        var scene = EmptyScene();
        var spinner = scene.CreateObject("spinner");
        spinner.Transform.LocalRotation = Euler.ToRotation(new Vector3(0, 0, 90));
        // A turn about the world's up axis would instead carry the object's up from −X to +Z.
        spinner.Transform.Rotate(new Vector3(0, 90, 0));
        // About its own up axis, which the first turn pointed along world −X: up stays, forward swings to +Y.
        Near(new Vector3(-1, 0, 0), spinner.Transform.Up);
        Near(Vector3.UnitY, spinner.Transform.Forward);
    }
}

public class ChildPlacementTests
{
    [Fact]
    public void A_parent_counts_changes_of_its_direct_children_but_not_its_own_moves()
    {
        var scene = TestScenes.Host(_ => { }).ActiveScene;
        var model = scene.CreateObject("model");
        var dot = scene.CreateObject("dot", model);
        var grandchild = scene.CreateObject("grandchild", dot);
        // Taken after the children are attached, because creating them under the model may already
        // have raised the count.
        int counted = model.Transform.ChildPlacementChangeCount;

        model.Transform.Position = new Vector3(1, 0, 0);
        // A grandchild's move belongs to dot's count and must not travel up to the model.
        grandchild.Transform.LocalPosition = Vector3.One;
        Assert.Equal(counted, model.Transform.ChildPlacementChangeCount);

        dot.Transform.LocalScale = new Vector3(2f);
        Assert.Equal(counted + 1, model.Transform.ChildPlacementChangeCount);
        dot.Transform.SetParent(null, keepWorldPlacement: true);
        // Leaving the parent must count at least once more; how many changes the detachment makes
        // is left open.
        Assert.True(model.Transform.ChildPlacementChangeCount > counted + 1);
    }
}
