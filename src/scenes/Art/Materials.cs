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

    /// <summary>An unlit material of one colour; alpha-blended when <paramref name="color"/> is not opaque.</summary>
    public static Material Unlit(string name, Color color) =>
        new(Shader.UnlitColor) { Name = name, Color = color, Transparent = color.A < 1f };
}
