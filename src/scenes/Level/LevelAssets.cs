using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level;

/// <summary>The meshes and materials the level's objects share, made once per scene build.</summary>
internal sealed class LevelAssets
{
    /// <summary>Stamp dots and paint dots: a disc 10 units across, so a local scale of 0.002 makes it 0.02 units wide.</summary>
    public Mesh DotDisc { get; } = MeshBuilder.Disc(radius: 5f, segments: 18);

    public Mesh Cube { get; } = MeshBuilder.Cube();

    /// <summary>The three paint colours, unlit so they read as the palette on the lit porcelain.</summary>
    public Material[] Paints { get; } =
    [
        Materials.Unlit("Paint Coral", Palette.Coral),
        Materials.Unlit("Paint Teal", Palette.Teal),
        Materials.Unlit("Paint Sunflower", Palette.Sunflower),
    ];

    /// <summary>Paint and stamp material of <c>second</c> dots.</summary>
    public Material NavyAccent { get; } = Materials.Unlit("Accent Navy", Palette.Navy);

    /// <summary>Paint and stamp material of <c>third</c> dots.</summary>
    public Material WhiteAccent { get; } = Materials.Unlit("Accent White", Palette.White);

    public Material Porcelain { get; } = Materials.Lit("Porcelain", Palette.Porcelain, glossiness: 0.7f);

    public Material RimGlaze { get; } = Materials.Lit("Rim Glaze", Palette.RimGlaze, glossiness: 0.7f);

    public Material NavyGlaze { get; } = Materials.Lit("Navy Glaze", Palette.Navy, glossiness: 0.5f);

    public Material SlateGlaze { get; } = Materials.Lit("Slate Glaze", Palette.Slate, glossiness: 0.7f);

    public Material Cream { get; } = Materials.Lit("Handle", Palette.Cream, glossiness: 0.3f);

    public Material Footprint { get; } = Materials.Unlit("Stamp Footprint", Palette.Navy.WithAlpha(0.1f));

    public Material Border { get; } = Materials.Unlit("Stamp Border", Palette.Navy.WithAlpha(0.5f));

    /// <summary>Coloured at every contact with the chosen paint.</summary>
    public Material Splash { get; } = Materials.Unlit("Splash", Palette.Coral);

    public Color[] PaintColors => [Paints[0].Color, Paints[1].Color, Paints[2].Color];
}
