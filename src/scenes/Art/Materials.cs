using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Art;

/// <summary>Named materials made from the built-in shaders.</summary>
public static class Materials
{
    /// <summary>A lit, opaque material of one colour.</summary>
    public static Material Lit(string name, Color color, float glossiness = 0.4f)
    {
        var material = new Material(Shader.Lit) { Name = name, Color = color };
        material.SetFloat("_Glossiness", glossiness);
        return material;
    }

    /// <summary>
    /// A lit band of one colour whose mesh carries its across-coordinate in the texture's v (as
    /// <see cref="DishMesh.Band"/> makes it): drawn blended, with both edges (v 0 and 1) smoothed over one pixel,
    /// so a thin ring stays smooth at every size and however the screen's samples fall.
    /// </summary>
    public static Material LitBand(string name, Color color, float glossiness)
    {
        var material = Lit(name, color, glossiness);
        material.Transparent = true;
        material.SetFloat(BandEdgesProperty, 1f);
        return material;
    }

    /// <summary>
    /// World units by which an unlit material's surfaces are drawn nearer along the line of sight than they lie,
    /// so a flat decal laid on a gently curved surface is not cut by it (where it shows does not move).
    /// </summary>
    public const string DepthOffsetProperty = "_DepthOffset";

    /// <summary>The lit shader's switch for smoothed band edges (see <see cref="LitBand"/>).</summary>
    public const string BandEdgesProperty = "_BandEdges";

    /// <summary>An unlit material of one colour; alpha-blended when <paramref name="color"/> is not opaque.</summary>
    public static Material Unlit(string name, Color color) =>
        new(Shader.UnlitColor) { Name = name, Color = color, Transparent = color.A < 1f };
}
