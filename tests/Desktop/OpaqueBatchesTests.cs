using Dotplate.Desktop.Rendering.Drawing;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Desktop;

/// <summary>Which opaque draws share one instanced call, and in what order batches and their draws come.</summary>
public sealed class OpaqueBatchesTests
{
    private static readonly Mesh Disc = MeshBuilder.Disc(radius: 5f, segments: 18);
    private static readonly Mesh Cube = MeshBuilder.Cube();
    private static readonly Material Coral = new(Shader.UnlitColor) { Name = "Coral", Color = Color.FromHex("#FF5A5F") };
    private static readonly Material Teal = new(Shader.UnlitColor) { Name = "Teal", Color = Color.FromHex("#00A699") };

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with no
    /// batches.
    /// </summary>
    private readonly OpaqueBatches _batches = new();

    [Fact]
    public void Draws_of_one_submesh_with_one_material_share_a_batch_that_comes_where_its_first_draw_came()
    {
        _batches.Add(Disc, 0, Coral, item: 3);
        _batches.Add(Cube, 0, Coral, item: 4);
        _batches.Add(Disc, 0, Coral, item: 7);
        _batches.Add(Disc, 0, Teal, item: 8);
        _batches.Add(Disc, 0, Coral, item: 9);

        Assert.Equal(["Disc Coral: 3 7 9", "Cube Coral: 4", "Disc Teal: 8"], Listed());
    }

    /// <summary>
    /// The last case has the shader and colour of Coral but is a different object, and it must
    /// still get its own batch.
    /// </summary>
    public static TheoryData<string, Mesh, int, Material> OtherSubmeshOrMaterial => new()
    {
        { "another mesh", Cube, 0, Coral },
        { "another submesh of the mesh", Disc, 1, Coral },
        { "another material", Disc, 0, Teal },
        { "an equal but separate material", Disc, 0, new Material(Shader.UnlitColor) { Color = Coral.Color } },
    };

    [Theory]
    [MemberData(nameof(OtherSubmeshOrMaterial))]
    public void A_draw_of_another_submesh_or_material_gets_a_batch_of_its_own(string difference, Mesh mesh, int slot, Material material)
    {
        _batches.Add(Disc, 0, Coral, item: 0);
        _batches.Add(mesh, slot, material, item: 1);

        Assert.True(_batches.Count == 2, difference);
        Assert.Equal([0], _batches.ItemsOf(0).ToArray());
        Assert.Equal([1], _batches.ItemsOf(1).ToArray());
    }

    [Fact]
    public void A_draw_that_goes_alone_is_never_joined_by_an_equal_one()
    {
        // The lone draw comes first, so the equal draw after it must open a new batch. That batch
        // then takes item 4 as well, past the second lone draw, which gives 1, then 2 and 4, then
        // 3.
        _batches.AddAlone(Disc, 0, Coral, item: 1);
        _batches.Add(Disc, 0, Coral, item: 2);
        _batches.AddAlone(Disc, 0, Coral, item: 3);
        _batches.Add(Disc, 0, Coral, item: 4);

        Assert.Equal(["Disc Coral: 1", "Disc Coral: 2 4", "Disc Coral: 3"], Listed());
    }

    [Fact]
    public void Draws_added_after_reading_and_after_clearing_are_laid_out_afresh()
    {
        _batches.Add(Disc, 0, Coral, item: 1);
        _batches.Add(Cube, 0, Teal, item: 2);
        Assert.Equal([1], _batches.ItemsOf(0).ToArray());
        // Reading has already laid the items out once; this draw must still reach batch 0 although
        // batch 1 was opened in between.
        _batches.Add(Disc, 0, Coral, item: 5);
        Assert.Equal([1, 5], _batches.ItemsOf(0).ToArray());

        _batches.Clear();
        for (var item = 0; item < 100; item++)
        {
            _batches.Add(item % 2 == 0 ? Cube : Disc, 0, Teal, item);
        }

        Assert.Equal(2, _batches.Count);
        Assert.Equal((Cube, 50), (_batches[0].Mesh, _batches[0].Count));
        // Item 0 is a cube, so cubes hold batch 0 and the discs in batch 1 are the 50 odd items, 1
        // to 99.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => 2 * i + 1), _batches.ItemsOf(1).ToArray());
    }

    /// <summary>Each batch as "mesh material: items".</summary>
    private List<string> Listed()
    {
        var listed = new List<string>();
        for (var index = 0; index < _batches.Count; index++)
        {
            var batch = _batches[index];
            listed.Add($"{batch.Mesh.Name} {batch.Material.Name}: {string.Join(' ', _batches.ItemsOf(index).ToArray())}");
        }
        return listed;
    }
}
