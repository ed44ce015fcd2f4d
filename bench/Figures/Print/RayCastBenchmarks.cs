using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dotplate.Bench.Fixtures;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Bench.Figures.Print;

/// <summary>
/// Prints' rays alone over the same 5,000-triangle mesh, cast through the scene, through the hierarchy, and
/// brute force; the same over the level's real collider, with the time to build its hierarchy; and, as a
/// control for the hierarchy, the same rays over a flat grid of as many triangles. Each cast operation is
/// one print's rays, averaged over a print on every zone. Setup checks that every target's hierarchy hits
/// what brute force hits.
/// </summary>
public class RayCastBenchmarks
{
    private HeadlessLevel _level = null!;
    private PrintRig _rig = null!;
    private RayTarget _real = null!;
    private RayTarget _grid = null!;

    [GlobalSetup]
    public void Prepare()
    {
        _level = HeadlessLevel.Load();
        // The real collider's rays first: the densified rig below replaces the level's collider mesh.
        _real = PrintRig.Prepare(_level, triangleCount: null, PrintFigure.DotCount).Model;
        _rig = PrintRig.Prepare(_level, PrintFigure.TriangleCount, PrintFigure.DotCount);
        _grid = FlatGridUnder(_rig.Model);
        _real.CheckHitsMatchBruteForce("real collider");
        _rig.Model.CheckHitsMatchBruteForce("5,000-triangle model");
        _grid.CheckHitsMatchBruteForce("flat grid");
        if (_rig.CastThroughScene() != _rig.Model.CastBruteForce())
            throw new InvalidOperationException("The scene's physics hits a different number of rays than brute force on the model.");
    }

    [GlobalCleanup]
    public void Unload() => _level.Dispose();

    [Benchmark(OperationsPerInvoke = PrintRig.CapturedPrints)]
    public int SceneRaycasts() => _rig.CastThroughScene();

    [Benchmark(OperationsPerInvoke = PrintRig.CapturedPrints)]
    public int HierarchyRaycasts() => _rig.Model.CastThroughHierarchy();

    [Benchmark(Baseline = true, OperationsPerInvoke = PrintRig.CapturedPrints)]
    public int BruteForce() => _rig.Model.CastBruteForce();

    [Benchmark(OperationsPerInvoke = PrintRig.CapturedPrints)]
    public int RealHierarchyRaycasts() => _real.CastThroughHierarchy();

    [Benchmark(OperationsPerInvoke = PrintRig.CapturedPrints)]
    public int RealBruteForce() => _real.CastBruteForce();

    /// <summary>What the level's first print pays before its rays: the hierarchy over the real collider.</summary>
    [Benchmark]
    public TriangleBvh BuildRealHierarchy() => TriangleBvh.FromMesh(_real.Mesh);

    [Benchmark(OperationsPerInvoke = PrintRig.CapturedPrints)]
    public int GridHierarchyRaycasts() => _grid.CastThroughHierarchy();

    [Benchmark(OperationsPerInvoke = PrintRig.CapturedPrints)]
    public int GridBruteForce() => _grid.CastBruteForce();

    /// <summary>A square grid of 50 × 50 cells (5,000 triangles) as wide as the model, hit by the model's rays straight down.</summary>
    private static RayTarget FlatGridUnder(RayTarget model)
    {
        const int cells = 50;
        var bounds = model.Mesh.Bounds;
        float width = MathF.Max(bounds.Size.X, bounds.Size.Z);
        var grid = MeshBuilder.Plane(size: width, segments: cells);
        var rays = new Ray[model.Rays.Length];
        for (int i = 0; i < rays.Length; i++)
        {
            Vector3 origin = model.Rays[i].Origin;
            rays[i] = new Ray(new Vector3(origin.X - bounds.Center.X, 1f, origin.Z - bounds.Center.Z), -Vector3.UnitY);
        }
        return new RayTarget(grid, rays);
    }
}
