using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level;

/// <summary>The meshes and materials the level's objects share.</summary>
/// <remarks>
/// Nothing edits these once made, so they are made once a process (<see cref="AssetCache"/>) and every
/// reload reuses them; only the splash, which each contact recolours, is made anew for every scene build.
/// </remarks>
internal sealed class LevelAssets
{
    /// <summary>The three paint colours, in the order of <see cref="Paints"/>.</summary>
    public static IReadOnlyList<Color> PaintColors { get; } = [Palette.Coral, Palette.Teal, Palette.Sunflower];

    /// <summary>The three paint colours, unlit so they read as the palette on the lit porcelain.</summary>
    public Material[] Paints { get; } =
    [
        Unlit("Paint Coral", PaintColors[0]),
        Unlit("Paint Teal", PaintColors[1]),
        Unlit("Paint Sunflower", PaintColors[2]),
    ];

    /// <summary>Paint and stamp material of <c>second</c> dots.</summary>
    public Material NavyAccent { get; } = Unlit("Accent Navy", Palette.Navy);

    /// <summary>Paint and stamp material of <c>third</c> dots.</summary>
    public Material WhiteAccent { get; } = Unlit("Accent White", Palette.White);

    public Material Porcelain { get; } = Lit("Porcelain", Palette.Porcelain, glossiness: 0.7f);

    public Material RimGlaze { get; } = Lit("Rim Glaze", Palette.RimGlaze, glossiness: 0.7f);

    public Material NavyGlaze { get; } = Lit("Navy Glaze", Palette.Navy, glossiness: 0.5f);

    public Material DishGlaze { get; } = Lit("Dish Glaze", Palette.DishGlaze, glossiness: 0.7f);

    public Material Cream { get; } = Lit("Handle", Palette.Cream, glossiness: 0.3f);

    public Material Footprint { get; } = Unlit("Stamp Footprint", Palette.Navy.WithAlpha(0.1f));

    public Material Border { get; } = Unlit("Stamp Border", Palette.Navy.WithAlpha(0.5f));

    /// <summary>Coloured at every contact with the chosen paint, so one per scene build.</summary>
    public Material Splash { get; } = Materials.Unlit("Splash", Palette.Coral);

    // The meshes come last, so a worker making them ahead (see MakeMeshes) has the materials' time to do it.

    /// <summary>Stamp dots and paint dots: a disc 10 units across, so a local scale of 0.002 makes it 0.02 units wide.</summary>
    public Mesh DotDisc { get; } = DotDiscMesh();

    public Mesh Cube { get; } = CubeMesh();

    /// <summary>Makes the shared meshes, so a worker can have them ready for the build.</summary>
    public static void MakeMeshes()
    {
        DotDiscMesh();
        CubeMesh();
    }

    private static Mesh DotDiscMesh() => AssetCache.Get(new AssetKey("Dot disc mesh"), static () => MeshBuilder.Disc(radius: 5f, segments: 18));

    private static Mesh CubeMesh() => AssetCache.Get(new AssetKey("Cube mesh"), static () => MeshBuilder.Cube());

    private static Material Lit(string name, Color color, float glossiness) =>
        AssetCache.Get(new AssetKey("Level lit material", name, color, glossiness), () => Materials.Lit(name, color, glossiness));

    private static Material Unlit(string name, Color color) =>
        AssetCache.Get(new AssetKey("Level unlit material", name, color), () => Materials.Unlit(name, color));
}
