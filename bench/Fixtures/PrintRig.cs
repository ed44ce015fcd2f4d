using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Bench.Fixtures;

/// <summary>
/// A level made ready for measuring prints: the model's mesh densified to a known triangle count, a print
/// of a known number of dots on the stamp, and the rays one level's prints cast (one print over each of the
/// nine zones), in world and in model space.
/// </summary>
public sealed class PrintRig
{
    /// <summary>Rays each stamp dot casts (one per part).</summary>
    public const int RaysPerDot = 4;

    /// <summary>Prints whose rays are captured: one over each zone of the grid.</summary>
    public const int CapturedPrints = 9;

    private PrintRig(HeadlessLevel level, Ray[] worldRays, RayTarget model)
    {
        Level = level;
        WorldRays = worldRays;
        Model = model;
    }

    /// <summary>The level the print lands in.</summary>
    public HeadlessLevel Level { get; }

    /// <summary>The prints' rays in world space, as the scene's physics gets them.</summary>
    public Ray[] WorldRays { get; }

    /// <summary>The model's mesh with the same rays in its own space, for casts without the scene.</summary>
    public RayTarget Model { get; }

    /// <summary>
    /// Reloads <paramref name="level"/>, gives its model <paramref name="triangleCount"/> triangles over the same
    /// surface (or keeps its real collider when null) and puts <paramref name="dotCount"/> dots on its stamp: the game's largest pattern, topped up with
    /// dots of the other patterns when it has fewer (they print from their own places on the same footprint).
    /// </summary>
    public static PrintRig Prepare(HeadlessLevel level, int? triangleCount, int dotCount)
    {
        level.Reload();
        var model = level.Plate._currModelWithCollider;
        var collider = model.GetComponent<MeshCollider>() ?? throw new InvalidOperationException("The model has no mesh collider.");
        var mesh = collider.Mesh ?? throw new InvalidOperationException("The model's collider has no mesh.");
        if (mesh.SubMeshCount != 1) throw new InvalidOperationException("The model's mesh is expected to have one submesh.");
        if (triangleCount is int wanted && mesh.TriangleCount != wanted)
        {
            mesh = MeshDensifier.SplitToTriangleCount(mesh, wanted);
            collider.Mesh = mesh;
            model.GetComponent<MeshFilter>()!.Mesh = mesh;
        }

        TopUpLargestPattern(level, dotCount);
        level.ChooseLargestPattern();
        var worldRays = new List<Ray>();
        for (int zone = 0; zone < CapturedPrints; zone++)
        {
            level.MoveStampToZone(zone);
            CaptureRays(level, worldRays);
        }
        var toModel = model.Transform.WorldToLocal;
        var modelRays = new Ray[worldRays.Count];
        for (int i = 0; i < worldRays.Count; i++)
        {
            modelRays[i] = new Ray(Vector3.Transform(worldRays[i].Origin, toModel), Vector3.TransformNormal(worldRays[i].Direction, toModel));
        }
        // The first cast builds the collider's hierarchy; a print in a running level finds it built.
        level.Host.ActiveScene.Physics.Raycast(worldRays[0], out _);
        level.MoveStampToZone(0);
        return new PrintRig(level, worldRays.ToArray(), new RayTarget(mesh, modelRays));
    }

    /// <summary>Casts every world ray through the scene's physics, as the print does; returns the hit count.</summary>
    public int CastThroughScene()
    {
        var physics = Level.Host.ActiveScene.Physics;
        int hits = 0;
        for (int i = 0; i < WorldRays.Length; i++)
        {
            if (physics.Raycast(WorldRays[i], out _)) hits++;
        }
        return hits;
    }

    private static void TopUpLargestPattern(HeadlessLevel level, int dotCount)
    {
        var patterns = level.Brush._patterns;
        var largest = patterns[0];
        foreach (var pattern in patterns)
        {
            if (pattern._dots.Count > largest._dots.Count) largest = pattern;
        }
        foreach (var donor in patterns)
        {
            if (donor == largest) continue;
            for (int i = 0; i < donor._dots.Count && largest._dots.Count < dotCount; i++) largest._dots.Add(donor._dots[i]);
        }
        if (largest._dots.Count < dotCount) throw new InvalidOperationException($"The stamp's patterns hold fewer than {dotCount} dots.");
        largest._dots.RemoveRange(dotCount, largest._dots.Count - dotCount);
    }

    private static void CaptureRays(HeadlessLevel level, List<Ray> rays)
    {
        var dots = level.Brush._patterns[PatternManager.Instance._activePatternIdx]._dots;
        foreach (var dot in dots)
        {
            var parts = dot.Transform;
            if (parts.ChildCount != RaysPerDot) throw new InvalidOperationException($"A stamp dot has {parts.ChildCount} parts, not {RaysPerDot}.");
            for (int i = 0; i < parts.ChildCount; i++) rays.Add(new Ray(parts.GetChild(i).Position, -Vector3.UnitY));
        }
    }
}
