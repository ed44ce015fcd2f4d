/*
 * Checks the lists of renderers, cameras, lights and skinned renderers that a scene's Rendering
 * object keeps. A component is listed while it is enabled and its scene object is active, and one
 * that comes back joins at the end instead of returning to its old place. The tests change
 * components through the scene, step the host after destroying objects, and then read the lists.
 * They also check that RenderersVersion rises when the listed renderers change.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Rendering.Components;

public class RenderWorldTests
{
    private static readonly Material Paint = new(Shader.UnlitColor);

    private static MeshRenderer Dot(Scene scene, string name, SceneObject? parent = null)
    {
        var dot = scene.CreateObject(name, parent);
        dot.AddComponent<MeshFilter>().Mesh = MeshBuilder.Disc();
        var renderer = dot.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Paint;
        return renderer;
    }

    /// <summary>
    /// Turns a component list into object names in list order, so that a failed comparison shows
    /// which objects were listed and in what order.
    /// </summary>
    private static string[] Names<T>(IReadOnlyList<T> components) where T : Component
    {
        var names = new string[components.Count];
        for (int i = 0; i < names.Length; i++) names[i] = components[i].SceneObject.Name;
        return names;
    }

    [Fact]
    public void RenderersFollowActivationEnablingAndDestructionInRegistrationOrder()
    {
        var dots = new MeshRenderer[5];
        SceneObject group = null!;
        var host = TestScenes.Host(scene =>
        {
            group = scene.CreateObject("group");
            // Dot 4 is the one made as a child of the group, so switching the group off must take
            // it out of the list although its own object is never touched.
            for (int i = 0; i < dots.Length; i++) dots[i] = Dot(scene, $"dot {i}", i == 4 ? group : null);
            // The template carries a renderer too, but it must not show up: the first check below
            // expects the five dots and nothing else.
            var template = scene.CreateTemplate("template");
            template.AddComponent<MeshRenderer>();
        });
        var scene = host.ActiveScene;
        var rendering = scene.Rendering;
        int version = rendering.RenderersVersion;
        // Checks the names and also that the version has risen since the last call, then moves the
        // baseline. It needs a real change before each call, which is why the starting list is
        // checked with a plain Assert.Equal.
        void AssertListed(params string[] names)
        {
            Assert.Equal(names, Names(rendering.Renderers));
            Assert.True(rendering.RenderersVersion > version, "the renderers version did not increase");
            version = rendering.RenderersVersion;
        }
        Assert.Equal(["dot 0", "dot 1", "dot 2", "dot 3", "dot 4"], Names(rendering.Renderers));

        dots[1].SceneObject.SetActive(false);
        dots[3].Enabled = false;
        AssertListed("dot 0", "dot 2", "dot 4");
        group.SetActive(false);
        AssertListed("dot 0", "dot 2");
        // Dot 1 comes back before the group does, so the expected order is dot 2, then dot 1, then
        // dot 4. Dot 3 stays out because its component is still disabled.
        dots[1].SceneObject.SetActive(true);
        group.SetActive(true);
        AssertListed("dot 0", "dot 2", "dot 1", "dot 4");

        scene.Destroy(dots[0].SceneObject);
        scene.Destroy(group);
        // The step runs before the list is read, so that the two destroyed objects are gone from
        // it. Destroying the group takes its child, dot 4, along.
        host.Step(0.02f);
        AssertListed("dot 2", "dot 1");
        var copy = scene.Copy(dots[2].SceneObject, Vector3.One, Quaternion.Identity);
        copy.Name = "copy";
        AssertListed("dot 2", "dot 1", "copy");
    }

    [Fact]
    public void ManyRemovalsAndAdditionsKeepTheRemainingRenderersInOrder()
    {
        var dots = new List<MeshRenderer>();
        var host = TestScenes.Host(scene =>
        {
            for (int i = 0; i < 20_000; i++) dots.Add(Dot(scene, i.ToString()));
        });
        var scene = host.ActiveScene;
        // Destroys the even numbers, leaving the 10,000 odd ones.
        for (int i = 0; i < dots.Count; i += 2) scene.Destroy(dots[i].SceneObject);
        host.Step(0.02f);
        // Interleave reads with removals and additions so holes and their squeezing-out mix.
        Assert.Equal(10_000, scene.Rendering.Renderers.Count);
        // Takes out 1, 5, 9 and so on, which is 5,000 of the remaining dots, and leaves 3, 7, 11
        // and so on. Late is added while they are out, so it lands behind the 5,000 that stayed,
        // at index 5,000, and the re-enabled dots follow it in the order of this loop.
        for (int i = 1; i < dots.Count; i += 4) dots[i].Enabled = false;
        var late = Dot(scene, "late");
        for (int i = 1; i < dots.Count; i += 4) dots[i].Enabled = true;

        var expected = new List<string>();
        for (int i = 3; i < dots.Count; i += 4) expected.Add(i.ToString());
        expected.Add("late");
        for (int i = 1; i < dots.Count; i += 4) expected.Add(i.ToString());
        Assert.Equal(expected, Names(scene.Rendering.Renderers));
        Assert.Same(late, scene.Rendering.Renderers[5_000]);
    }

    [Fact]
    public void CamerasLightsAndSkinnedRenderersAreListedOnlyWhileActiveAndEnabled()
    {
        Camera camera = null!;
        DirectionalLight sun = null!, fill = null!;
        SkinnedMeshRenderer character = null!;
        var host = TestScenes.Host(scene =>
        {
            camera = scene.CreateObject("camera").AddComponent<Camera>();
            sun = scene.CreateObject("sun").AddComponent<DirectionalLight>();
            fill = scene.CreateObject("fill").AddComponent<DirectionalLight>();
            character = scene.CreateObject("character").AddComponent<SkinnedMeshRenderer>();
            character.SharedMesh = MeshBuilder.Cube();
            character.SharedMaterials = [Paint];
        });
        var scene = host.ActiveScene;
        var rendering = scene.Rendering;
        Assert.Equal([camera], rendering.Cameras);
        Assert.Equal([sun, fill], rendering.Lights);
        Assert.Equal([character], rendering.SkinnedRenderers);

        int version = rendering.RenderersVersion;
        // Covers both ways of leaving a list: the light is disabled as a component, while the
        // camera and the character go because their scene objects are deactivated.
        sun.Enabled = false;
        camera.SceneObject.SetActive(false);
        character.SceneObject.SetActive(false);
        Assert.Equal([fill], rendering.Lights);
        Assert.Empty(rendering.Cameras);
        Assert.Empty(rendering.SkinnedRenderers);
        Assert.True(rendering.RenderersVersion > version);

        // Fill is the last light listed, so destroying it must leave the list empty. The disabled
        // sun must not come back.
        scene.Destroy(fill.SceneObject);
        host.Step(0.02f);
        Assert.Empty(rendering.Lights);
    }
}
