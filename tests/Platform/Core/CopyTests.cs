/*
 * Covers copying of object hierarchies and the cleanup of components when scenes are reloaded or a
 * host is disposed. The copy tests fill a component with references of different kinds and check
 * where each one points afterwards. The cleanup tests use components that subscribe to a static
 * event on creation and unsubscribe on teardown, so a missed teardown shows up as a handler count
 * that grows.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class CopyTests
{
    /// <summary>
    /// Has one field for each kind of value the copy must treat in its own way: references into the
    /// hierarchy, to itself and outside it, an array, a list, a delegate and a plain number.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Holder? Self;
        public Transform? Outside;
        public SceneObject[] Both = [];
        public List<Component> Components = new();
        public Action? Handler;
        public int Number;
    }

    [Fact]
    public void A_copy_redirects_references_inside_the_hierarchy_and_keeps_those_outside()
    {
        SceneObject? original = null, outside = null;
        var host = TestScenes.Host(scene =>
        {
            outside = scene.CreateObject("outside");
            original = scene.CreateObject("original");
            var child = scene.CreateObject("child", original);
            var holder = original.AddComponent<Holder>();
            holder.Child = child;
            holder.Self = holder;
            holder.Outside = outside.Transform;
            // Mixes an inside and an outside object in one array, so the redirection has to be
            // decided per element and not for the array as a whole.
            holder.Both = [child, outside];
            holder.Components = [holder];
            holder.Handler = () => { };
            holder.Number = 7;
        });
        var source = original!.GetComponent<Holder>()!;

        var copy = host.ActiveScene.Copy(original, new Vector3(1, 2, 3), Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;

        Assert.NotSame(source, copied);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.Child);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside!.Transform, copied.Outside);
        Assert.Equal([copied.Child!, outside], copied.Both);
        // The array itself must be a new one; otherwise redirecting its elements would also change
        // the original's.
        Assert.NotSame(source.Both, copied.Both);
        Assert.Equal([copied], copied.Components);
        // Delegates are dropped, not shared, so whoever copies an object has to attach its
        // handlers again.
        Assert.Null(copied.Handler);
        Assert.Equal(7, copied.Number);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void A_copy_with_a_parent_sits_at_the_world_placement_and_keeps_the_local_scale_of_the_original()
    {
        SceneObject? template = null, parent = null;
        var host = TestScenes.Host(scene =>
        {
            template = scene.CreateTemplate("template");
            template.Transform.LocalScale = new Vector3(0.5f);
            parent = scene.CreateObject("parent");
            parent.Transform.LocalScale = new Vector3(2f);
            parent.Transform.Position = new Vector3(10, 0, 0);
        });
        // The position given is in world space even though a parent is passed. With the parent at
        // x = 10 and scale 2, world (11, 1, 0) means a local position of (0.5, 0.5, 0). The scale
        // is treated differently: the local 0.5 is kept, so the copy appears at world scale 1.
        var copy = host.ActiveScene.Copy(template!, new Vector3(11, 1, 0), Quaternion.Identity, parent);

        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
        // The world position is worked out through the parent's transform, so it is compared with
        // a tolerance and not for exact equality.
        Assert.True(Vector3.Distance(new Vector3(11, 1, 0), copy.Transform.Position) < 1e-5f);
        // A template is inactive, but its copy must come out active without a further call.
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template!.ActiveInHierarchy);
    }

    [Fact]
    public void Reloading_a_thousand_times_keeps_the_object_count_and_the_handler_count_flat()
    {
        var host = TestScenes.Host(scene =>
        {
            for (int i = 0; i < 5; i++) scene.CreateObject($"o{i}").AddComponent<Subscriber>();
            // A template's components do not go through creation, so this one adds no handler.
            // That is why the count below is five and not six.
            scene.CreateTemplate("t").AddComponent<Subscriber>();
        });
        int objects = host.ActiveScene.ObjectCount;
        int handlers = EventHandlers.Count(typeof(Subscriber), nameof(Subscriber.Ping));

        for (int i = 0; i < 1000; i++)
        {
            // LoadScene only asks for the load; the step that follows carries it out, so both
            // calls are needed in each round.
            host.LoadScene(0);
            host.Step(0.02f);
        }

        Assert.Equal(objects, host.ActiveScene.ObjectCount);
        Assert.Equal(handlers, EventHandlers.Count(typeof(Subscriber), nameof(Subscriber.Ping)));
        // Guards against a flat count of zero, which would pass the comparison above without
        // proving anything.
        Assert.Equal(5, handlers);
    }

    private sealed class Subscriber : Component
    {
        public static event Action? Ping;

        protected override void OnCreation() => Ping += Pong;
        protected override void OnTeardown() => Ping -= Pong;
        private void Pong() => Ping?.Invoke();
    }
}

/// <summary>
/// Checks that disposing a host tears down its active scene as a reload would, so no static handler
/// keeps the dead components alive.
/// </summary>
public class HostDisposalTests
{
    private sealed class Listener : Component
    {
        public static event Action? Heard;

        protected override void OnCreation() => Heard += Listen;
        protected override void OnTeardown() => Heard -= Listen;
        private void Listen() => Heard?.Invoke();
    }

    [Fact]
    public void Disposing_a_host_tears_its_scene_down_and_removes_its_handlers()
    {
        // The event is static and outlives a host, so the test compares against the count it
        // starts with. The handler is there as soon as the host is built, before any step.
        int before = EventHandlers.Count(typeof(Listener), "Heard");
        var host = TestScenes.Host(scene => scene.CreateObject("listener").AddComponent<Listener>());
        Assert.Equal(before + 1, EventHandlers.Count(typeof(Listener), "Heard"));

        host.Dispose();

        Assert.Equal(before, EventHandlers.Count(typeof(Listener), "Heard"));
        Assert.False(host.HasActiveScene);
    }
}
