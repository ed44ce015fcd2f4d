/*
 * Checks ray casts against mesh, box and sphere colliders placed in a scene. A test builds its
 * objects through the host's scene callback, casts rays through the scene's Physics and compares
 * the collider hit, distance, point and normal, which are expected in world units. Several tests
 * cast, change a transform, mesh or active state and cast again without stepping the host, so a
 * stale collider would show. Floor makes the flat mesh colliders and Down is the ray most tests
 * share.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Physics.Components;

public class ColliderRaycastTests
{
    /// <summary>
    /// It starts at height 5, so a level surface at height h is hit at distance 5 − h. It is off
    /// centre to stay clear of the lines x = 0 and z = 0.
    /// </summary>
    private static readonly Ray Down = new(new(0.3f, 5, 0.2f), -Vector3.UnitY);

    /// <summary>
    /// The height is local: under a parent it is moved and scaled along with the parent. The
    /// default plane is 4 units wide and reaches 2 units to each side.
    /// </summary>
    private static MeshCollider Floor(Scene scene, string name, float height, Mesh? mesh = null, SceneObject? parent = null)
    {
        var floor = scene.CreateObject(name, parent);
        floor.Transform.LocalPosition = new(0, height, 0);
        var collider = floor.AddComponent<MeshCollider>();
        collider.Mesh = mesh ?? MeshBuilder.Plane(4, 2);
        return collider;
    }

    [Fact]
    public void TheNearestOfTwoSurfacesIsHitFromEitherSide()
    {
        MeshCollider lower = null!, upper = null!;
        var host = TestScenes.Host(scene =>
        {
            upper = Floor(scene, "upper", 1);
            lower = Floor(scene, "lower", 0);
        });
        var physics = host.ActiveScene.Physics;

        Assert.True(physics.Raycast(Down, out var fromAbove));
        Assert.Same(upper, fromAbove.Collider);
        Assert.Same(upper.SceneObject, fromAbove.SceneObject);
        Assert.Same(upper.Transform, fromAbove.Transform);
        Assert.Equal(4, fromAbove.Distance, 1e-5f);
        AssertClose(new Vector3(0.3f, 1, 0.2f), fromAbove.Point);
        AssertClose(Vector3.UnitY, fromAbove.Normal);

        Assert.True(physics.Raycast(new Ray(new(0.3f, -5, 0.2f), Vector3.UnitY), out var fromBelow));
        Assert.Same(lower, fromBelow.Collider);
        Assert.Equal(5, fromBelow.Distance, 1e-5f);
        // The normal faces the side the ray comes from, so the same kind of plane reports −Y from
        // below and +Y from above.
        AssertClose(-Vector3.UnitY, fromBelow.Normal);

        // The upper surface lies at distance 4 and the lower at 5. A limit of 3.9 reaches neither,
        // and 4.5 reaches the upper one alone.
        Assert.False(physics.Raycast(Down, out _, maxDistance: 3.9f));
        Assert.True(physics.Raycast(Down, out var limited, maxDistance: 4.5f));
        Assert.Same(upper, limited.Collider);
    }

    [Fact]
    public void TheTextureCoordinateIsBlendedFromTheMeshUvAtTheHit()
    {
        var host = TestScenes.Host(scene =>
        {
            var plane = Floor(scene, "plane", 0, MeshBuilder.Plane(10, 4));
            plane.Transform.LocalPosition = new(10, 0, 0);
            scene.CreateObject("box").AddComponent<BoxCollider>().Transform.LocalPosition = new(-10, 0, 0);
        });
        var physics = host.ActiveScene.Physics;

        Assert.True(physics.Raycast(new Ray(new(12.5f, 3, -1.25f), -Vector3.UnitY), out var onPlane));
        // On the 10-unit plane centred at x = 10, u = (12.5 − 10) / 10 + 0.5 = 0.75 and v = −1.25
        // / 10 + 0.5 = 0.375. Moving the plane aside shows that the mesh's own coordinates count,
        // not the world position.
        AssertClose(new Vector2(0.75f, 0.375f), onPlane.TextureCoordinate);

        Assert.True(physics.Raycast(new Ray(new(-10.2f, 3, 0.1f), -Vector3.UnitY), out var onBox));
        // A box has no mesh to take coordinates from, so it reports zero.
        Assert.Equal(Vector2.Zero, onBox.TextureCoordinate);
    }

    /// <summary>
    /// A layer n is selected by bit 1 &lt;&lt; n of the mask. Layer 31 uses the sign bit of the
    /// int, and a mask of 0 selects nothing.
    /// </summary>
    [Theory]
    [InlineData(0, PhysicsLayers.DefaultRaycastLayers, true)]
    [InlineData(5, PhysicsLayers.DefaultRaycastLayers, true)]
    [InlineData(31, PhysicsLayers.DefaultRaycastLayers, true)]
    [InlineData(PhysicsLayers.IgnoreRaycast, PhysicsLayers.DefaultRaycastLayers, false)]
    [InlineData(PhysicsLayers.IgnoreRaycast, 1 << PhysicsLayers.IgnoreRaycast, true)]
    [InlineData(PhysicsLayers.IgnoreRaycast, PhysicsLayers.AllLayers, true)]
    [InlineData(5, 1 << 5, true)]
    [InlineData(0, 1 << 5, false)]
    [InlineData(5, 0, false)]
    public void TheLayerMaskSelectsObjectsByLayer(int layer, int mask, bool hit)
    {
        var host = TestScenes.Host(scene => Floor(scene, "floor", 0).SceneObject.Layer = layer);
        Assert.Equal(hit, host.ActiveScene.Physics.Raycast(Down, out _, layerMask: mask));
    }

    [Fact]
    public void TheDefaultMaskLetsRaysPassThroughIgnoredObjectsToWhatLiesBehind()
    {
        MeshCollider lower = null!;
        var host = TestScenes.Host(scene =>
        {
            // The glass is nearer than the floor, so the layer test must come before the nearest
            // hit is chosen; otherwise the ray would end at the glass or report a miss.
            Floor(scene, "glass", 1).SceneObject.Layer = PhysicsLayers.IgnoreRaycast;
            lower = Floor(scene, "floor", 0);
        });
        Assert.True(host.ActiveScene.Physics.Raycast(Down, out var hit));
        Assert.Same(lower, hit.Collider);
    }

    [Fact]
    public void DisabledInactiveDestroyedAndTemplateCollidersAreNeverHit()
    {
        MeshCollider upper = null!, lower = null!;
        SceneObject parent = null!, template = null!;
        var host = TestScenes.Host(scene =>
        {
            template = scene.CreateTemplate("template");
            // A box this large would enclose both floors if templates took part in ray casts.
            template.AddComponent<BoxCollider>().Size = new Vector3(10);
            parent = scene.CreateObject("parent");
            upper = Floor(scene, "upper", 1, parent: parent);
            lower = Floor(scene, "lower", 0);
        });
        var scene = host.ActiveScene;
        SceneObject? Hit() => scene.Physics.Raycast(Down, out var hit) ? hit.SceneObject : null;

        Assert.Same(upper.SceneObject, Hit());
        upper.Enabled = false;
        Assert.Same(lower.SceneObject, Hit());
        upper.Enabled = true;
        Assert.Same(upper.SceneObject, Hit());

        upper.SceneObject.SetActive(false);
        Assert.Same(lower.SceneObject, Hit());
        upper.SceneObject.SetActive(true);
        // The upper floor's own active flag stays on here; being inactive through its parent must
        // be enough to hide it.
        parent.SetActive(false);
        Assert.Same(lower.SceneObject, Hit());
        parent.SetActive(true);
        Assert.Same(upper.SceneObject, Hit());

        scene.Destroy(upper.SceneObject);
        // The step gives the destruction time to complete before the next cast.
        host.Step(0.02f);
        Assert.Same(lower.SceneObject, Hit());

        lower.SceneObject.SetActive(false);
        Assert.Null(Hit());
        // A copy of a template is a live object. Its box is centred at −10 and reaches up to −5,
        // in the path of the ray.
        var copy = scene.Copy(template, new Vector3(0, -10, 0), Quaternion.Identity);
        Assert.Same(copy, Hit());
        // Just the copy is left: the upper floor is destroyed, the lower one inactive, and the
        // template was not counted.
        Assert.Equal(1, scene.Physics.ColliderCount);
    }

    [Fact]
    public void ScaledAndRotatedCollidersAreHitInWorldUnits()
    {
        MeshCollider wall = null!, slope = null!;
        var host = TestScenes.Host(scene =>
        {
            // A 1 × 1 plane half a unit above its object's origin, turned to face +z and stretched.
            var holder = scene.CreateObject("holder");
            holder.Transform.LocalPosition = new(0, 0, 10);
            holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            holder.Transform.LocalScale = new(4, 2, 4);
            // The plane's local height of 0.5 is scaled by 2 to 1, turned from +y to +z and added
            // to the holder's 10, so the wall stands at z = 11.
            wall = Floor(scene, "wall", 0, MeshBuilder.Merge((MeshBuilder.Plane(1, 1), Matrix4x4.CreateTranslation(0, 0.5f, 0))), holder);

            // A 45° slope squashed along z: its world normal follows the inverse transpose, not the scale.
            slope = Floor(scene, "slope", 0, MeshBuilder.Merge((MeshBuilder.Plane(4, 1), Matrix4x4.CreateRotationX(MathF.PI / 4))));
            slope.Transform.LocalPosition = new(50, 0, 0);
            slope.Transform.LocalScale = new(1, 1, 2);
        });
        var physics = host.ActiveScene.Physics;

        Assert.True(physics.Raycast(new Ray(new(1.5f, -1.5f, 0), Vector3.UnitZ), out var onWall));
        Assert.Same(wall, onWall.Collider);
        Assert.Equal(11, onWall.Distance, 1e-4f);
        AssertClose(new Vector3(1.5f, -1.5f, 11), onWall.Point);
        AssertClose(-Vector3.UnitZ, onWall.Normal);
        // A width of 1 scaled by 4 reaches 2 units to each side, so x = 1.5 hits and x = 2.5
        // misses.
        Assert.False(physics.Raycast(new Ray(new(2.5f, 0, 0), Vector3.UnitZ), out _));
        // The limit is in world units as well: 10.9 falls short of the wall at 11, whatever the
        // holder's scale.
        Assert.False(physics.Raycast(new Ray(new(1.5f, -1.5f, 0), Vector3.UnitZ), out _, maxDistance: 10.9f));

        Assert.True(physics.Raycast(new Ray(new(50, 5, 0), -Vector3.UnitY), out var onSlope));
        Assert.Same(slope, onSlope.Collider);
        Assert.Equal(5, onSlope.Distance, 1e-4f);
        // Before scaling the normal points along (0, 1, 1). Stretching z by 2 halves the normal's
        // z, giving (0, 1, 0.5); scaling it like a point would give (0, 1, 2).
        AssertClose(Vector3.Normalize(new Vector3(0, 1, 0.5f)), onSlope.Normal);
    }

    [Fact]
    public void AColliderFollowsItsObjectAndItsParentsAfterEarlierRayCasts()
    {
        MeshCollider floor = null!;
        SceneObject parent = null!;
        var host = TestScenes.Host(scene =>
        {
            parent = scene.CreateObject("parent");
            floor = Floor(scene, "floor", 0, parent: parent);
        });
        var physics = host.ActiveScene.Physics;
        // This first cast matters: whatever is remembered from it must be renewed after each
        // change below.
        Assert.True(physics.Raycast(Down, out var before));
        Assert.Equal(5, before.Distance, 1e-5f);

        floor.Transform.LocalPosition = new(0, 1, 0);
        Assert.True(physics.Raycast(Down, out var raised));
        Assert.Equal(4, raised.Distance, 1e-5f);

        // The parent's scale of 3 lifts the floor's local height of 1 to 3, leaving a distance of
        // 2.
        parent.Transform.LocalScale = new(1, 3, 1);
        Assert.True(physics.Raycast(Down, out var stretched));
        Assert.Equal(2, stretched.Distance, 1e-5f);

        // The floor now spans x from 8 to 12, so the ray at 0.3 passes it.
        parent.Transform.LocalPosition = new(10, 0, 0);
        Assert.False(physics.Raycast(Down, out _));
    }

    /// <summary>
    /// Both shapes must meet the same numbers, so the sphere is stretched separately along each
    /// axis, like the box, and is not kept round.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoxesAndSpheresFollowTheirObjectsScale(bool sphere)
    {
        var host = TestScenes.Host(scene =>
        {
            var shape = scene.CreateObject("shape");
            shape.Transform.LocalPosition = new(0, 1, 0);
            shape.Transform.LocalScale = new(2, 4, 2);
            if (sphere) shape.AddComponent<SphereCollider>().Center = new(0, 0.25f, 0);
            else shape.AddComponent<BoxCollider>().Center = new(0, 0.25f, 0);
        });
        var physics = host.ActiveScene.Physics;

        // Top at 1 + (0.25 + 0.5) × 4 = 4 world units up.
        Assert.True(physics.Raycast(new Ray(new(0, 10, 0), -Vector3.UnitY), out var top));
        Assert.Equal(6, top.Distance, 1e-4f);
        AssertClose(Vector3.UnitY, top.Normal);
        // Side at x = 0.5 × 2 = 1, level with the centre.
        Assert.True(physics.Raycast(new Ray(new(-10, 2, 0), Vector3.UnitX), out var side));
        Assert.Equal(9, side.Distance, 1e-4f);
        AssertClose(-Vector3.UnitX, side.Normal);
        // The side lies at x = 1, so a ray at 1.1 just misses.
        Assert.False(physics.Raycast(new Ray(new(1.1f, 10, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void AMeshColliderSeesEditsAndReplacementsOfItsMesh()
    {
        MeshCollider floor = null!;
        var host = TestScenes.Host(scene => floor = Floor(scene, "floor", 0));
        var physics = host.ActiveScene.Physics;
        Assert.True(physics.Raycast(Down, out var before));
        Assert.Equal(5, before.Distance, 1e-5f);

        Mesh mesh = floor.Mesh!;
        for (int i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i].Y = 2;
        // Writing to the vertex array does not announce itself; the collider learns of the edit
        // through this call.
        mesh.MarkChanged();
        Assert.True(physics.Raycast(Down, out var raised));
        Assert.Equal(3, raised.Distance, 1e-5f);

        // The new plane reaches 0.05 units to each side, so the ray at x = 0.3 misses unless the
        // old mesh is still in use.
        floor.Mesh = MeshBuilder.Plane(0.1f, 1);
        Assert.False(physics.Raycast(Down, out _));
        floor.Mesh = null;
        // This ray goes through the centre, where the small plane would be hit, so the miss is due
        // to the missing mesh.
        Assert.False(physics.Raycast(new Ray(new(0, 5, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirstAndKeepsTheNearestWhenShort()
    {
        var host = TestScenes.Host(scene =>
        {
            // The floors are created out of height order, so the expected order has to come from
            // sorting by distance.
            Floor(scene, "middle", 1);
            Floor(scene, "top", 2);
            Floor(scene, "bottom", 0);
            Floor(scene, "ignored", 3).SceneObject.Layer = PhysicsLayers.IgnoreRaycast;
        });
        var physics = host.ActiveScene.Physics;

        Span<RaycastHit> room = new RaycastHit[5];
        int count = physics.RaycastAll(Down, room);
        Assert.Equal(["top", "middle", "bottom"], Names(room[..count]));

        Span<RaycastHit> two = new RaycastHit[2];
        Assert.Equal(2, physics.RaycastAll(Down, two));
        // With room for two, the farthest hit is dropped, regardless of the order in which the
        // colliders are found.
        Assert.Equal(["top", "middle"], Names(two));

        // Top and middle lie at distances 3 and 4; bottom, at 5, is beyond the limit.
        Assert.Equal(2, physics.RaycastAll(Down, room, maxDistance: 4.5f));
        Assert.Equal(["ignored", "top", "middle", "bottom"], Names(room[..physics.RaycastAll(Down, room, layerMask: PhysicsLayers.AllLayers)]));
    }

    [Fact]
    public void RayCastsAllocateNothing()
    {
        var host = TestScenes.Host(scene =>
        {
            Floor(scene, "plate", 0, Rendering.MeshFixtures.Plate(64));
            scene.CreateObject("box").AddComponent<BoxCollider>();
            scene.CreateObject("ball").AddComponent<SphereCollider>();
        });
        var physics = host.ActiveScene.Physics;
        Span<RaycastHit> hits = new RaycastHit[4];
        // One call of each kind before measuring lets first-use work, such as compiling the
        // methods, allocate outside the measured span.
        physics.Raycast(Down, out _);
        physics.RaycastAll(Down, hits);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int found = 0;
        for (int i = 0; i < 200; i++)
        {
            // The origins sweep x from −0.2 to about 0.2, above the plate, the box and the ball,
            // so each collider type is exercised.
            var ray = new Ray(new(i * 0.002f - 0.2f, 3, 0.1f), -Vector3.UnitY);
            if (physics.Raycast(ray, out _)) found++;
            found += physics.RaycastAll(ray, hits);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Guards against a result that allocates nothing merely because no ray hit anything.
        Assert.True(found > 0);
    }

    /// <summary>
    /// Expects a span cut to the filled hits, since it reads the object of every entry.
    /// </summary>
    private static string[] Names(Span<RaycastHit> hits)
    {
        var names = new string[hits.Length];
        for (int i = 0; i < hits.Length; i++) names[i] = hits[i].SceneObject.Name;
        return names;
    }

    /// <summary>
    /// A distance below 0.0001 counts as equal, because the hits pass through float matrices.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
