/*
 * Checks how an exploding object turns its mesh into single-triangle pieces and when the pieces
 * and the object disappear. Build makes a host whose scene holds one cube-like object, a test
 * calls Explode or starts SplitMesh itself, then steps the host and looks the pieces up again
 * through Triangles. Explode does nothing visible until the next step, so every check of the
 * pieces follows at least one step. Time is counted in steps, and the waits sit close to the
 * lifetime limits of 0.5 and 1 second.
 */
using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Kit;

public sealed class TriangleExplosionTests
{
    /// <summary>
    /// Null until Build, or the last test itself, assigns it. Triangles reads it, so it must not be
    /// called earlier.
    /// </summary>
    private GameHost _host = null!;
    private SceneObject _cube = null!;
    private readonly Material _red = new(Shader.Lit) { Name = "Red" };
    private readonly Material _blue = new(Shader.Lit) { Name = "Blue" };

    /// <summary>
    /// The component is created inside the scene callback and handed out through the captured
    /// local. This works only because TestScenes.Host has run the callback by the time it returns;
    /// a host that loaded its scene later would make this return null.
    /// </summary>
    private TriangleExplosion Build(Mesh mesh, Material[] materials, Vector3? scale = null)
    {
        TriangleExplosion explosion = null!;
        _host = TestScenes.Host(scene =>
        {
            _cube = scene.CreateObject("Cube");
            _cube.Transform.Position = new Vector3(1f, 2f, 3f);
            _cube.Transform.LocalScale = scale ?? Vector3.One;
            _cube.AddComponent<MeshFilter>().Mesh = mesh;
            _cube.AddComponent<MeshRenderer>().SharedMaterials = materials;
            _cube.AddComponent<BoxCollider>();
            explosion = _cube.AddComponent<TriangleExplosion>();
        });
        return explosion;
    }

    /// <summary>
    /// Searches the root objects afresh on each call, so destroyed pieces drop out of a later
    /// result. A piece parented to something would be missed, and the trailing space in the prefix
    /// is part of the match.
    /// </summary>
    private List<SceneObject> Triangles() => _host.ActiveScene.RootObjects.Where(o => o.Name.StartsWith("Triangle ")).ToList();

    /// <summary>Eight triangles, the first four in submesh 0 and the others in submesh 1.</summary>
    private static Mesh TwoSubmeshes()
    {
        var cube = MeshBuilder.Cube();
        var indices = cube.Triangles;
        var mesh = new Mesh("Split") { Vertices = cube.Vertices, Normals = cube.Normals, Uv = cube.Uv };
        // Twelve indices make four triangles. Both submeshes index the same shared vertex arrays,
        // and the cube's last twelve indices are left out, which gives eight pieces instead of
        // twelve.
        mesh.SetIndices(indices[..12], 0);
        mesh.SetIndices(indices[12..24], 1);
        return mesh;
    }

    [Fact]
    public void A_cube_bursts_in_the_next_frame_into_twelve_double_sided_triangles_named_in_order()
    {
        var cube = MeshBuilder.Cube();
        var explosion = Build(cube, [_red]);

        explosion.Explode();
        // Explode only schedules the split, so no piece may exist before the host steps.
        Assert.Empty(Triangles());
        _host.Step(0.02f);

        var triangles = Triangles();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Triangle " + i), triangles.Select(t => t.Name));
        for (int t = 0; t < triangles.Count; t++)
        {
            var mesh = triangles[t].GetComponent<MeshFilter>()!.Mesh!;
            // The second triple repeats the three corners in reverse winding, so the piece can be
            // seen from behind as well.
            Assert.Equal([0, 1, 2, 2, 1, 0], mesh.Triangles);
            // Piece t owns indices 3t to 3t+2 of the source: piece 2 is built from indices 6, 7
            // and 8. Comparing in that order also pins the corner order.
            var source = cube.Triangles.AsSpan(t * 3, 3).ToArray();
            Assert.Equal(source.Select(i => cube.Vertices[i]), mesh.Vertices);
            Assert.Equal(source.Select(i => cube.Normals[i]), mesh.Normals);
            Assert.Equal(source.Select(i => cube.Uv[i]), mesh.Uv);
            Assert.Equal("Red (Instance)", triangles[t].GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
            Assert.NotNull(triangles[t].GetComponent<Rigidbody>());
            Assert.Null(triangles[t].Parent);
            // The exact comparison holds only this soon after the burst; more steps would let the
            // pieces' velocity carry them away.
            Assert.Equal(new Vector3(1f, 2f, 3f), triangles[t].Transform.Position);
        }
        Assert.False(_cube.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(_cube.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Each_submesh_numbers_its_triangles_from_zero_and_gives_them_its_material()
    {
        var explosion = Build(TwoSubmeshes(), [_red, _blue]);

        explosion.Explode();
        _host.Step(0.02f);

        var triangles = Triangles();
        // Numbering restarts in the second submesh, so a name does not identify a piece; only the
        // list order tells the two groups apart.
        Assert.Equal(["Triangle 0", "Triangle 1", "Triangle 2", "Triangle 3", "Triangle 0", "Triangle 1", "Triangle 2", "Triangle 3"], triangles.Select(t => t.Name));
        Assert.Equal(["Red (Instance)", "Red (Instance)", "Red (Instance)", "Red (Instance)", "Blue (Instance)", "Blue (Instance)", "Blue (Instance)", "Blue (Instance)"],
            triangles.Select(t => t.GetComponent<MeshRenderer>()!.SharedMaterial!.Name));
    }

    [Fact]
    public void A_second_explode_does_nothing()
    {
        var explosion = Build(MeshBuilder.Cube(), [_red]);
        explosion.Explode();
        _host.Step(0.02f);

        // The component still exists here, as its object is removed only after about a second, so
        // the call reaches it and must not add another twelve pieces.
        explosion.Explode();
        _host.Step(0.02f);

        Assert.Equal(12, Triangles().Count);
    }

    [Fact]
    public void Explode_removes_the_object_after_a_second_and_the_triangles_within_one()
    {
        var explosion = Build(MeshBuilder.Cube(), [_red]);
        explosion.Explode();
        _host.Step(0.02f);

        // The pieces are 24 × 0.02 = 0.48 s old after this run, just under the shortest lifetime
        // of 0.5 s. The next 26 steps bring them to 1 s, past the longest lifetime and past the
        // removal of the cube.
        _host.Run(24, 0.02f);
        Assert.Equal(12, Triangles().Count);
        _host.Run(26, 0.02f);

        Assert.Empty(Triangles());
        Assert.True(_cube.IsDestroyed);
    }

    [Fact]
    public void Splitting_without_destroy_leaves_the_object_hidden_with_its_collider_off()
    {
        var explosion = Build(MeshBuilder.Cube(), [_red]);

        // Starts the routine directly, because the argument false is what keeps the object. Sixty
        // steps are 1.2 s, enough for the pieces to expire and for a wrong removal to show.
        explosion.StartRoutine(explosion.SplitMesh(false));
        _host.Run(60, 0.02f);

        Assert.False(_cube.IsDestroyed);
        Assert.False(_cube.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(_cube.GetComponent<BoxCollider>()!.Enabled);
        Assert.Empty(Triangles());
    }

    [Fact]
    public void A_scaled_object_gives_triangles_of_its_unscaled_mesh_size()
    {
        var cube = MeshBuilder.Cube();
        var explosion = Build(cube, [_red], new Vector3(2f));

        explosion.Explode();
        _host.Step(0.02f);

        var first = Triangles()[0];
        // The pieces keep scale one and raw mesh vertices, so with the object at scale 2 they are
        // half the size it was drawn at.
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.Equal(cube.Vertices[cube.Triangles[0]], first.GetComponent<MeshFilter>()!.Mesh!.Vertices[0]);
    }

    [Fact]
    public void Each_triangle_draws_centre_offsets_then_strength_then_lifetime_from_the_shared_source()
    {
        var explosion = Build(MeshBuilder.Cube(), [_red]);
        // The replay must use the seed of the host's shared source and draw in the same order as
        // the component. One extra draw anywhere in the split would shift every value after it.
        var replay = new SharedRandom(1234);
        explosion.Explode();
        _host.Step(0.02f);
        // Read right after the step that made the pieces, so ages below count from their creation.
        float created = _host.Clock.GameTimeSeconds;

        var triangles = Triangles();
        var lifetimes = new List<float>();
        foreach (var triangle in triangles)
        {
            var offset = new Vector3(replay.Range(-0.5f, 0.5f), replay.Range(0f, 0.5f), replay.Range(-0.5f, 0.5f));
            float strength = replay.Range(300, 500);
            lifetimes.Add(0.5f + replay.Range(0f, 0.5f));
            // The offset points from the piece to the blast centre, so the push goes along its
            // negative. With a distance of 0.5, a strength of 400 and a fixed step of 0.02 s, the
            // speed is 400 × 0.02 × 0.9 = 7.2. Nothing is divided by mass, so the formula needs
            // bodies of mass 1.
            float distance = offset.Length();
            // A force of that strength held for one physics step, falling off over the radius of 5.
            var expected = -offset / distance * (strength * _host.Clock.FixedStepSeconds * (1f - distance / 5f));
            var velocity = triangle.GetComponent<Rigidbody>()!.Velocity;
            Assert.True(Vector3.Distance(expected, velocity) < 1e-3f, $"{triangle.Name}: expected {expected}, got {velocity}");
        }

        // The loop covers 0.6 s, so pieces with longer lifetimes must survive it. A lifetime of
        // 0.534 must be alive at age 0.53 and gone at 0.54; the 1e-4 margin absorbs rounding when
        // an age meets a lifetime.
        for (int frame = 0; frame < 60; frame++)
        {
            _host.Step(0.01f);
            float age = _host.Clock.GameTimeSeconds - created;
            for (int i = 0; i < triangles.Count; i++)
                Assert.Equal(age + 1e-4f < lifetimes[i], !triangles[i].IsDestroyed);
        }
    }

    [Fact]
    public void An_object_without_a_mesh_yields_no_triangles_and_is_still_removed()
    {
        TriangleExplosion explosion = null!;
        // The object gets no mesh filter, renderer or collider, so the split has to cope with all
        // three missing and still reach the removal.
        _host = TestScenes.Host(scene => explosion = (_cube = scene.CreateObject("Empty")).AddComponent<TriangleExplosion>());

        explosion.Explode();
        _host.Run(60, 0.02f);

        Assert.Empty(Triangles());
        Assert.True(_cube.IsDestroyed);
    }
}
