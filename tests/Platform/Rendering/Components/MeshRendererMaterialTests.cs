/*
 * Checks how a MeshRenderer hands out its materials. Reading SharedMaterial or SharedMaterials
 * gives the assets themselves, while reading Material or Materials first swaps the slots for
 * copies owned by that renderer, so later edits stay away from the asset and from other renderers.
 * The tests build their renderers inside the TestScenes.Host callback and then compare by
 * reference which material sits in which slot. The last test ties these swaps to RenderersVersion,
 * the counter on the scene's Rendering object that must rise when what is drawn changes and stay
 * put when it does not.
 */
using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Rendering.Components;

public class MeshRendererMaterialTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so these instance fields give
    /// every case fresh materials. A test can therefore check that Paint is still red without
    /// depending on what another test did.
    /// </summary>
    private readonly Material Paint = new(Shader.UnlitColor) { Color = Color.Red };
    private readonly Material Glaze = new(Shader.Lit) { Color = Color.Blue };

    /// <summary>
    /// Fills the slots through SharedMaterials, in argument order, so a new renderer starts out
    /// holding the very objects passed in and no copies of its own. The tests depend on that
    /// starting state.
    /// </summary>
    private static MeshRenderer Renderer(Scene scene, string name, params Material[] materials)
    {
        var sceneObject = scene.CreateObject(name);
        sceneObject.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cube();
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    [Fact]
    public void ReadingTheMaterialGivesTheRendererItsOwnCopyOnceAndLeavesTheAssetAlone()
    {
        MeshRenderer renderer = null!, neighbour = null!;
        var asset = new Material(Paint);
        TestScenes.Host(scene =>
        {
            renderer = Renderer(scene, "dot", asset);
            neighbour = Renderer(scene, "neighbour", asset);
        });
        Assert.Same(asset, renderer.SharedMaterial);

        // This first read makes the copy and puts it in slot 0. From here on the shared getters
        // return the copy as well, which is why SharedMaterial and GetSharedMaterial(0) are
        // compared with own and not with asset.
        Material own = renderer.Material!;
        Assert.NotSame(asset, own);
        Assert.Equal(asset.Color, own.Color);
        Assert.Same(own, renderer.Material);
        Assert.Same(own, renderer.SharedMaterial);
        Assert.Same(own, renderer.GetSharedMaterial(0));

        own.Color = Color.Green;
        Assert.Equal(Color.Red, asset.Color);
        Assert.Same(asset, neighbour.SharedMaterial);

        // Assigning the asset again drops the renderer's own copy. The next read of Material must
        // then make a new one, different from both the asset and the earlier copy.
        renderer.SharedMaterial = asset;
        Assert.Same(asset, renderer.SharedMaterial);
        Assert.NotSame(asset, renderer.Material);
        Assert.NotSame(own, renderer.Material);
    }

    [Fact]
    public void AnAssignedOwnMaterialIsNotCopiedAgain()
    {
        MeshRenderer renderer = null!;
        TestScenes.Host(scene => renderer = Renderer(scene, "dot", Paint));
        var mine = new Material(Glaze);
        // A material given through the Material setter already counts as the renderer's own, so
        // reading it back must return the same object and not a copy of it.
        renderer.Material = mine;
        Assert.Same(mine, renderer.Material);
        Assert.Same(mine, renderer.SharedMaterial);
    }

    [Fact]
    public void EachSubmeshHasItsMaterialAndTheArraysHandedOutAreCopies()
    {
        MeshRenderer renderer = null!;
        TestScenes.Host(scene => renderer = Renderer(scene, "two-tone", Paint, Glaze));
        Assert.Equal(2, renderer.MaterialCount);

        Material[] shared = renderer.SharedMaterials;
        Assert.Equal([Paint, Glaze], shared);
        // Writes into the returned array only. Slot 0 of the renderer must still hold Paint
        // afterwards.
        shared[0] = Glaze;
        Assert.Same(Paint, renderer.SharedMaterial);

        Material[] own = renderer.Materials;
        Assert.NotSame(Paint, own[0]);
        Assert.NotSame(Glaze, own[1]);
        Assert.Equal(Glaze.Shader, own[1].Shader);
        // Reading Materials has replaced both shared slots, so SharedMaterials now lists the
        // copies, and a second read finds nothing left to copy.
        Assert.Equal(own, renderer.SharedMaterials);
        Assert.Equal(own, renderer.Materials);

        var replacement = new Material(Shader.VertexColor);
        // The singular setter touches slot 0 alone: the copy already made for slot 1 has to
        // survive it.
        renderer.Material = replacement;
        Assert.Equal([replacement, own[1]], renderer.Materials);
        Assert.Equal(Color.Red, Paint.Color);
        Assert.Equal(Color.Blue, Glaze.Color);
    }

    [Fact]
    public void SettingAMaterialListWithAGapIsRefusedInPlainWords()
    {
        MeshRenderer renderer = null!;
        TestScenes.Host(scene => renderer = Renderer(scene, "dot", Paint));
        // The null is at index 1, and the message must name that slot, counting from zero.
        var error = Assert.Throws<ArgumentException>(() => renderer.SharedMaterials = [Paint, null!]);
        Assert.Contains("slot 1", error.Message);
        Assert.Same(Paint, renderer.SharedMaterial);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ACopiedRendererShowsTheOriginalsMaterialsButMakesItsOwnCopies(int slots)
    {
        MeshRenderer original = null!;
        var host = TestScenes.Host(scene =>
        {
            var template = scene.CreateTemplate("template");
            template.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cube();
            template.AddComponent<MeshRenderer>().SharedMaterials = slots == 1 ? [Paint] : [Paint, Glaze];
            original = scene.Copy(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        });
        // The original takes its own copies before it is copied in turn. The second renderer
        // therefore starts by sharing these copies, green in slot 0, and not the red Paint asset.
        Material[] originalOwn = original.Materials;
        originalOwn[0].Color = Color.Green;

        var copy = host.ActiveScene.Copy(original.SceneObject, Vector3.One, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.Equal(originalOwn, copy.SharedMaterials);
        Material[] copyOwn = copy.Materials;
        for (int slot = 0; slot < slots; slot++) Assert.NotSame(originalOwn[slot], copyOwn[slot]);
        copyOwn[0].Color = Color.Yellow;

        Assert.Equal(originalOwn, original.Materials);
        Assert.Equal(Color.Green, original.Material!.Color);
        Assert.Equal(Color.Red, Paint.Color);
        Assert.Contains(copy, host.ActiveScene.Rendering.Renderers);
    }

    [Fact]
    public void MaterialAndMeshChangesRaiseTheRenderersVersion()
    {
        MeshRenderer renderer = null!;
        var host = TestScenes.Host(scene => renderer = Renderer(scene, "dot", Paint));
        var rendering = host.ActiveScene.Rendering;
        int version = rendering.RenderersVersion;
        // Runs one change and then moves the baseline up to the new version, so each call measures
        // its own change and cannot pass on the strength of an earlier one.
        void AssertRaised(Action change)
        {
            change();
            Assert.True(rendering.RenderersVersion > version, "the renderers version did not increase");
            version = rendering.RenderersVersion;
        }

        AssertRaised(() => renderer.SharedMaterial = Glaze);
        // A read counts as a change here: slot 0 still holds the shared Glaze, and the getter
        // swaps in a copy.
        AssertRaised(() => _ = renderer.Material);
        AssertRaised(() => renderer.SharedMaterials = [Paint, Glaze]);
        AssertRaised(() => renderer.GetComponent<MeshFilter>()!.Mesh = MeshBuilder.Sphere());
        AssertRaised(() => renderer.Enabled = false);
        AssertRaised(() => renderer.Enabled = true);

        // Makes sure the slots hold the renderer's own copies before the baseline is taken. The
        // read of Material that follows has nothing to swap, so the version must stay equal.
        _ = renderer.Materials;
        version = rendering.RenderersVersion;
        _ = renderer.Material;
        Assert.Equal(version, rendering.RenderersVersion);
    }
}
