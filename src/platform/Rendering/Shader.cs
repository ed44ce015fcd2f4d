using System.Collections.Frozen;

namespace Dotplate.Platform.Rendering;

/// <summary>A named surface program known to the renderer, with the material properties it reads.</summary>
public sealed class Shader
{
    /// <summary>One flat colour ("_Color").</summary>
    public static readonly Shader UnlitColor = new("UnlitColor", "_Color");

    /// <summary>A texture tinted by "_Color".</summary>
    public static readonly Shader UnlitTexture = new("UnlitTexture", "_Color", "_MainTex");

    /// <summary>The mesh's vertex colours tinted by "_Color".</summary>
    public static readonly Shader VertexColor = new("VertexColor", "_Color");

    /// <summary>Lit surface; "_PaintTex" is an overlay sampled at the mesh's UV, composited over the base colour by its alpha.</summary>
    public static readonly Shader Lit = new("Lit", "_Color", "_MainTex", "_Metallic", "_Glossiness", "_PaintTex");

    /// <summary>
    /// Procedural sky: a vertical gradient from "_BottomColor" over "_HorizonColor" to "_TopColor", with an
    /// optional panorama "_MainTex" tinted by "_Color" and turned about the vertical axis by "_Rotation" (degrees).
    /// </summary>
    public static readonly Shader Sky = new("Sky", "_Color", "_MainTex", "_Rotation", "_TopColor", "_HorizonColor", "_BottomColor");

    private static readonly Dictionary<string, Shader> BuiltIns = new[] { UnlitColor, UnlitTexture, VertexColor, Lit, Sky }
        .ToDictionary(shader => shader.Name);

    private Shader(string name, params string[] properties)
    {
        Name = name;
        Properties = properties.ToFrozenSet(StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>The material property names this shader reads.</summary>
    public IReadOnlySet<string> Properties { get; }

    /// <summary>The built-in shader of that name.</summary>
    public static Shader Find(string name) =>
        BuiltIns.TryGetValue(name, out var shader)
            ? shader
            : throw new KeyNotFoundException(
                $"There is no shader named '{name}'; the shaders are {string.Join(", ", BuiltIns.Keys)}.");

    public override string ToString() => Name;
}
