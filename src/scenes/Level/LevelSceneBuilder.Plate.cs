using System.Numerics;
using Dotplate.Game.Presentation;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    // Profiles in world units (radius, height), walking out over the top and back in underneath. The
    // whole model stays below the stamp's height, so paint rays always start above the surface. Both wells
    // lie at one height, where the footprint and the tiles are drawn, and stay flat, barely rising at their
    // edge, far enough out that a pattern on a corner tile lies on them: a narrow rim leaves the tiles most
    // of the plate. A crease (the repeated point) at the widest ring keeps the top's shading out to the edge:
    // smoothed into the underside, the lip's outer wall shaded dark and showed, where the edge turns towards
    // the camera (the dish's scallop points), as grey specks thinner than a pixel.
    private static readonly Vector2[] RoundPlateProfile =
    [
        new(0f, -0.019f), new(0.59f, -0.019f), new(0.625f, -0.0174f), new(0.655f, -0.009f), new(0.682f, 0.006f),
        new(0.7f, 0.019f), new(0.713f, 0.0245f), new(0.723f, 0.021f), new(0.727f, 0.0096f), new(0.727f, 0.0096f),
        new(0.708f, -0.0064f), new(0.64f, -0.035f), new(0.46f, -0.048f), new(0f, -0.048f),
    ];

    // Drawn along a scalloped outline whose notches reach in to 0.94 of these radii.
    private static readonly Vector2[] DishProfile =
    [
        new(0f, -0.019f), new(0.61f, -0.019f), new(0.65f, -0.0173f), new(0.678f, -0.008f), new(0.7f, 0.006f),
        new(0.716f, 0.018f), new(0.727f, 0.0235f), new(0.735f, 0.02f), new(0.738f, 0.009f), new(0.738f, 0.009f),
        new(0.718f, -0.0064f), new(0.65f, -0.034f), new(0.46f, -0.048f), new(0f, -0.048f),
    ];

    private const float DishNotchDepth = 0.06f;

    // The height of both wells.
    private const float WellHeight = -0.019f;

    // The models are built at 1 / scale and shown through their scale objects (paint divides by it).
    // Paint sits flat, so it may only land where the top is nearly level: the well and the start of the rise.
    private static readonly ModelShape RoundPlate = new("Round Plate", RoundPlateProfile, DishMesh.CircleOutline(96), Scale: 0.5f,
        GlazeFromRadius: 0.685f, GlazeToRadius: 0.706f, PaintableRadius: 0.625f);
    private static readonly ModelShape ScallopedDish = new("Scalloped Dish", DishProfile,
        MeshBuilder.ScallopedOutline(radius: 1f, scallops: 12, notchDepth: DishNotchDepth, pointsPerScallop: 10), Scale: 0.8f,
        GlazeFromRadius: 0.702f, GlazeToRadius: 0.722f, PaintableRadius: 0.65f);

    // The innermost reach of the models' edges (the dish's notches), in world units.
    private const float PlateRadius = 0.738f * (1f - DishNotchDepth);

    // Longest triangle edge of the models in world units: small enough that a vertical paint ray meets few
    // triangles' boxes, large enough to keep each model within a few thousand triangles.
    private const float MeshSpacing = 0.035f;
    // Two grids: centred, and shifted a little up and left, so the first print picks the better fit. A
    // pattern's dots lie within ±0.45 of the footprint, so on a corner zone of either grid they reach
    // √2 × (1.45 × 0.28 + 0.022) ≈ 0.61 from the centre: within both wells.
    private static readonly Vector2[] GridCentres = [Vector2.Zero, new(-0.02f, 0.02f)];

    private static Plate BuildPlate(Scene scene, LevelAssets assets)
    {
        var root = scene.CreateObject("Plate");
        var plate = root.AddComponent<Plate>();

        var (roundScale, round) = BuildModel(scene, root, RoundPlate, assets.Porcelain, assets.RimGlaze);
        var (dishScale, dish) = BuildModel(scene, root, ScallopedDish, assets.Porcelain, assets.DishGlaze);

        plate._modelsWithCollider = [round, dish];
        plate._scalesForModels = [roundScale, dishScale];

        var grids = new Grid[GridCentres.Length];
        for (int i = 0; i < grids.Length; i++)
        {
            var gridObject = scene.CreateObject($"Grid {i}", root);
            grids[i] = gridObject.AddComponent<Grid>();
            // The grid's height is the stamp's, so the snap distance is measured across the plate only.
            grids[i]._center = new Vector3(GridCentres[i].X, StampHeight, GridCentres[i].Y);
        }
        plate._grids = grids;
        return plate;
    }

    /// <summary>Nine tiles on the well, shown once the first print has chosen the grid; built after the stamp, whose presence lights them.</summary>
    private static void BuildTileMarks(Scene scene, LevelAssets assets)
    {
        var holder = scene.CreateObject("Tile Marks", _plateRoot);
        var tiles = new MeshRenderer[9];
        var mesh = AssetCache.Get(new AssetKey("Tile mesh"), static () => MeshBuilder.Plane(size: ZoneLength, segments: 1));
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = scene.CreateObject($"Tile {i}", holder);
            tile.AddComponent<MeshFilter>().Mesh = mesh;
            tiles[i] = tile.AddComponent<MeshRenderer>();
            tiles[i].SharedMaterial = assets.TileOpen;
            // Paint lies over the tiles, also where the renderer lays it into the model's surface.
            tile.AddComponent<UnderPaintMark>();
        }
        var marks = holder.AddComponent<TileMarks>();
        marks._plate = _plate;
        marks._brush = _brush;
        marks._presence = _brush.GetComponent<StampPresence>()!;
        marks._tiles = tiles;
        // Under the paint, which lies a thousandth above the well.
        marks._height = WellHeight + 0.0004f;
        marks._open = assets.TileOpen;
        marks._filled = assets.TileFilled;
        marks._lit = assets.TileLit;
    }

    /// <summary>A scale object carrying the display scale, and under it the model that paint lands on with its glaze band.</summary>
    private static (SceneObject Scale, SceneObject Model) BuildModel(Scene scene, SceneObject root, ModelShape shape, Material material, Material glaze)
    {
        var scaleObject = scene.CreateObject($"{shape.Name} Scale", root);
        scaleObject.Transform.LocalScale = new Vector3(shape.Scale);
        var model = scene.CreateObject(shape.Name, scaleObject);
        model.Tag = BrushDot.TargetTag;
        model.AddComponent<MeshFilter>().Mesh = DrawnMesh(shape);
        model.AddComponent<MeshRenderer>().SharedMaterial = material;
        // Paint rays come straight down from above the model, so they can only meet its top; and paint lies
        // level, so the collider is only the nearly level part of the top: paint never lands on the
        // sloping lip, where a flat dot would stick out past the edge.
        model.AddComponent<MeshCollider>().Mesh = PaintableMesh(shape);

        // A coloured ring lying just on the rim (drawn only: paint beneath it still belongs to the model).
        var band = scene.CreateObject(shape.GlazeName, model);
        band.AddComponent<MeshFilter>().Mesh = GlazeMesh(shape);
        band.AddComponent<MeshRenderer>().SharedMaterial = glaze;
        return (scaleObject, model);
    }

    /// <summary>Starts making each model's meshes (they take longest of the level's assets) on a worker thread of its own.</summary>
    private static void StartMakingModelMeshes()
    {
        foreach (var shape in (ModelShape[])[RoundPlate, ScallopedDish])
        {
            _ = Task.Run(() =>
            {
                DrawnMesh(shape);
                PaintableMesh(shape);
                GlazeMesh(shape);
            });
        }
    }

    private static Mesh DrawnMesh(ModelShape shape) =>
        AssetCache.Get(new AssetKey("Model mesh", shape), () => DishMesh.Sweep(shape.ModelProfile, shape.Outline, shape.ModelSpacing, shape.Name));

    private static Mesh PaintableMesh(ModelShape shape) => AssetCache.Get(new AssetKey("Model paintable mesh", shape), () =>
    {
        var top = new List<Vector2>();
        for (int i = 0; i < shape.Profile.Length && shape.Profile[i].X < shape.PaintableRadius; i++) top.Add(shape.Profile[i]);
        top.Add(new Vector2(shape.PaintableRadius, TopHeightAt(shape.Profile, shape.PaintableRadius)));
        return DishMesh.SweepTop(Scaled([.. top], 1f / shape.Scale), shape.Outline, shape.ModelSpacing, shape.Name + " Paintable");
    });

    private static Mesh GlazeMesh(ModelShape shape) => AssetCache.Get(new AssetKey("Glaze band mesh", shape), () =>
    {
        const float lift = 0.0006f;
        float from = shape.GlazeFromRadius, to = shape.GlazeToRadius;
        // Rings at both edges, at every corner of the profile between them (so the band never dips under the
        // top), and a margin beyond each edge, about a pixel in the smallest window, where the edge fades out.
        var radii = new List<float> { from - GlazeEdgeMargin, from };
        foreach (var point in shape.Profile)
        {
            if (point.X > from && point.X < to) radii.Add(point.X);
        }
        radii.AddRange([to, to + GlazeEdgeMargin]);
        var band = new Vector2[radii.Count];
        for (int i = 0; i < band.Length; i++) band[i] = new Vector2(radii[i], TopHeightAt(shape.Profile, radii[i]) + lift);
        return DishMesh.Band(Scaled(band, 1f / shape.Scale), shape.Outline, from / shape.Scale, to / shape.Scale, shape.GlazeName);
    });

    // World units past each edge of a glaze band that its mesh reaches, faded out by the band's material.
    private const float GlazeEdgeMargin = 0.008f;

    /// <summary>The height of the profile's top surface at <paramref name="radius"/> (the first outward run).</summary>
    private static float TopHeightAt(Vector2[] profile, float radius)
    {
        for (int i = 1; i < profile.Length; i++)
        {
            Vector2 a = profile[i - 1], b = profile[i];
            if (b.X <= a.X) break;
            if (radius <= b.X) return a.Y + (b.Y - a.Y) * (radius - a.X) / (b.X - a.X);
        }
        throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius lies beyond the top of the profile.");
    }

    private static Vector2[] Scaled(Vector2[] points, float factor)
    {
        var scaled = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = points[i] * factor;
        return scaled;
    }

    /// <summary>A model's make-up: its profile in world units, its outline, the display scale it is shown at, where its glaze band lies on the top, and how far out it takes paint.</summary>
    private sealed record ModelShape(
        string Name, Vector2[] Profile, Vector2[] Outline, float Scale, float GlazeFromRadius, float GlazeToRadius, float PaintableRadius)
    {
        public string GlazeName => Name + " Glaze";

        /// <summary>The profile in the model's own units, which the scale object brings back to world units.</summary>
        public Vector2[] ModelProfile => Scaled(Profile, 1f / Scale);

        /// <summary><see cref="MeshSpacing"/> in the model's own units.</summary>
        public float ModelSpacing => MeshSpacing / Scale;
    }
}
