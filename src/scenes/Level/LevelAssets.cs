using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Unlocks;

namespace Dotplate.Scenes.Level;

/// <summary>The meshes and materials the level's objects share.</summary>
/// <remarks>
/// Nothing edits these once made, so they are made once a process (<see cref="AssetCache"/>) and every
/// reload reuses them; only the splash, which each contact recolours, is made anew for every scene build.
/// </remarks>
internal sealed class LevelAssets(LevelLooks looks, bool colourBlind = false)
{
    /// <summary>
    /// The paint trios the level can offer: its own palette (0) and the colour-blind-friendly one (1), which the
    /// settings may put in its place, slot for slot, even while the level runs.
    /// </summary>
    public IReadOnlyList<PaintPalette> Trios { get; } = [looks.Palette, PaintPalettes.Clear];

    /// <summary>The trio offered, an index into <see cref="Trios"/>.</summary>
    public int Trio { get; } = colourBlind ? 1 : 0;

    /// <summary>The offered trio's colours, in the order of <see cref="Paints"/>.</summary>
    public IReadOnlyList<Color> OfferedColors => Trios[Trio].Colors;

    /// <summary>Every trio's paints, unlit so they read as the palette on the lit porcelain.</summary>
    public Material[][] TrioPaints { get; } = [PaintsOf(looks.Palette), PaintsOf(PaintPalettes.Clear)];

    /// <summary>The three paint colours offered.</summary>
    public Material[] Paints => TrioPaints[Trio];

    /// <summary>How many of the motifs the stamp carries, the first of <see cref="PatternLayouts.All"/>.</summary>
    public int PatternCount { get; } = looks.PatternCount;

    /// <summary>Paint and stamp material of <c>second</c> dots.</summary>
    public Material NavyAccent { get; } = Unlit("Accent Navy", Palette.Navy);

    /// <summary>Paint and stamp material of <c>third</c> dots; it shows the faint rim of <see cref="RimmedDotDisc"/>.</summary>
    public Material WhiteAccent { get; } = AssetCache.Get(new AssetKey("Level vertex-colour material", "Accent White"),
        static () => new Material(Shader.VertexColor) { Name = "Accent White", Color = Palette.White });

    public Material Porcelain { get; } = Lit("Porcelain", Palette.Porcelain, glossiness: 0.7f);

    public Material RimGlaze { get; } = Band("Rim Glaze", looks.Glaze.Plate, glossiness: 0.7f);

    public Material NavyGlaze { get; } = Lit("Navy Glaze", Palette.Navy, glossiness: 0.5f);

    public Material DishGlaze { get; } = Band("Dish Glaze", looks.Glaze.Dish, glossiness: 0.7f);

    public Material Cream { get; } = Lit("Handle", Palette.Cream, glossiness: 0.3f);

    /// <summary>The stamp's footprint; its presence fades it, so one per scene build.</summary>
    public Material Footprint { get; } = LaidOnPlate(Soft("Stamp Footprint", SoftTextures.Footprint(), Palette.Navy.WithAlpha(0.5f)));

    /// <summary>The tiles of the chosen grid: open, filled and lit; faded in when the grid is chosen, so one per scene build.</summary>
    public Material TileOpen { get; } = Soft("Tile Open", SoftTextures.Tile(), Palette.Navy.WithAlpha(0.2f));

    public Material TileFilled { get; } = Soft("Tile Filled", SoftTextures.TileFill(), Palette.Teal.WithAlpha(0.16f));

    public Material TileLit { get; } = Soft("Tile Lit", SoftTextures.Tile(), Palette.Teal.WithAlpha(0.95f));

    /// <summary>The contact shadow under the stamp; faded and darkened as the stamp moves, so one per scene build.</summary>
    public Material Shadow { get; } = LaidOnPlate(Soft("Stamp Shadow", SoftTextures.Shadow(), Palette.Navy.WithAlpha(0.42f)));

    /// <summary>The picture on the stamp's face, set to the chosen pattern's preview, so one per scene build.</summary>
    public Material FacePicture { get; } = Soft("Stamp Face Picture", null, Palette.White);

    /// <summary>Coloured at every contact with the chosen paint, so one per scene build.</summary>
    public Material Splash { get; } = Materials.Unlit("Splash", Palette.Coral);

    // The meshes come last, so a worker making them ahead (see MakeMeshes) has the materials' time to do it.

    /// <summary>Radius of <see cref="DotDisc"/> and <see cref="RimmedDotDisc"/> in their own units.</summary>
    public const float DotDiscRadius = 5f;

    /// <summary>Paint dots: a disc <see cref="DotDiscRadius"/> in radius.</summary>
    public Mesh DotDisc { get; } = DotDiscMesh();

    /// <summary>White paint dots: a white disc over a slightly wider, faintly darker one, so overlapping parts show one rim around the whole dot.</summary>
    public Mesh RimmedDotDisc { get; } = RimmedDotDiscMesh();

    public Mesh Cube { get; } = CubeMesh();

    /// <summary>Makes the shared meshes, so a worker can have them ready for the build.</summary>
    public static void MakeMeshes()
    {
        DotDiscMesh();
        RimmedDotDiscMesh();
        CubeMesh();
    }

    private static Mesh DotDiscMesh() => AssetCache.Get(new AssetKey("Dot disc mesh"), static () => MeshBuilder.Disc(radius: DotDiscRadius, segments: 24));

    private static Mesh RimmedDotDiscMesh() => AssetCache.Get(new AssetKey("Rimmed dot disc mesh"), static () =>
    {
        // The white top stands a little above the rim, so where parts overlap every rim lies under every top.
        const float topLift = 0.15f;
        var mesh = MeshBuilder.Merge(
            (MeshBuilder.Disc(radius: DotDiscRadius, segments: 24), Matrix4x4.Identity),
            (MeshBuilder.Disc(radius: DotDiscRadius * 0.8f, segments: 24), Matrix4x4.CreateTranslation(0f, topLift, 0f)));
        var rim = Color.Lerp(Palette.Porcelain, Palette.Navy, 0.24f);
        var colours = new Color[mesh.Vertices.Length];
        for (int i = 0; i < colours.Length; i++) colours[i] = mesh.Vertices[i].Y > topLift * 0.5f ? Palette.White : rim;
        mesh.Colors = colours;
        mesh.Name = "Rimmed dot disc";
        return mesh;
    });

    private static Mesh CubeMesh() => AssetCache.Get(new AssetKey("Cube mesh"), static () => MeshBuilder.Cube());

    // The footprint and the shadow lie flat at the height of the round plate's well: the dish's well lies
    // 3 mm higher and both wells rise towards the rim, where a corner zone's shadow reaches, by up to about
    // 1 cm. Drawn this much nearer, they show whole there and still pass behind the stamp body above them.
    private const float PlateDecalDepthOffset = 0.012f;

    private static Material LaidOnPlate(Material material)
    {
        material.SetFloat(Materials.DepthOffsetProperty, PlateDecalDepthOffset);
        return material;
    }

    private static Material[] PaintsOf(PaintPalette palette) =>
        [.. palette.Colors.Select((colour, slot) => Unlit($"Paint {palette.Name} {slot + 1}", colour))];

    private static Material Soft(string name, Texture2D? picture, Color tint) =>
        new(Shader.UnlitTexture) { Name = name, Color = tint, MainTexture = picture, Transparent = true };

    private static Material Lit(string name, Color color, float glossiness) =>
        AssetCache.Get(new AssetKey("Level lit material", name, color, glossiness), () => Materials.Lit(name, color, glossiness));

    private static Material Band(string name, Color color, float glossiness) =>
        AssetCache.Get(new AssetKey("Level band material", name, color, glossiness), () => Materials.LitBand(name, color, glossiness));

    private static Material Unlit(string name, Color color) =>
        AssetCache.Get(new AssetKey("Level unlit material", name, color), () => Materials.Unlit(name, color));
}
