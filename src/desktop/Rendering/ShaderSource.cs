using System.Reflection;

namespace Dotplate.Desktop.Rendering;

/// <summary>Reads the GLSL files embedded in this assembly (Rendering/Shaders).</summary>
public static class ShaderSource
{
    /// <summary>The vertex and fragment source of a shader kind.</summary>
    public static (string Vertex, string Fragment) For(ShaderKind kind) => kind switch
    {
        ShaderKind.UnlitColor => (Read("common.vert.glsl"), Read("unlit-color.frag.glsl")),
        ShaderKind.UnlitTexture => (Read("common.vert.glsl"), Read("unlit-texture.frag.glsl")),
        ShaderKind.VertexColor => (Read("common.vert.glsl"), Read("vertex-color.frag.glsl")),
        ShaderKind.Lit => (Read("lit.vert.glsl"), Read("lit.frag.glsl")),
        ShaderKind.Sky => (Read("sky.vert.glsl"), Read("sky.frag.glsl")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No shader source for this kind."),
    };

    /// <summary>
    /// The vertex and fragment source of the variant of <paramref name="kind"/> that draws many copies of a
    /// mesh in one call; the sky has none.
    /// </summary>
    public static (string Vertex, string Fragment) ForInstanced(ShaderKind kind) => kind switch
    {
        ShaderKind.UnlitColor => (Read("common-instanced.vert.glsl"), Read("unlit-color.frag.glsl")),
        ShaderKind.UnlitTexture => (Read("common-instanced.vert.glsl"), Read("unlit-texture.frag.glsl")),
        ShaderKind.VertexColor => (Read("common-instanced.vert.glsl"), Read("vertex-color.frag.glsl")),
        ShaderKind.Lit => (Read("lit-instanced.vert.glsl"), Read("lit.frag.glsl")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No instanced shader source for this kind."),
    };

    /// <summary>The vertex and fragment source of the program that averages a multisampled picture into the window.</summary>
    public static (string Vertex, string Fragment) ForResolve() => (Read("resolve.vert.glsl"), Read("resolve.frag.glsl"));

    private static string Read(string fileName)
    {
        var name = "Shaders/" + fileName;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"Shader '{name}' is not embedded; check the EmbeddedResource item in Dotplate.Desktop.csproj.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
