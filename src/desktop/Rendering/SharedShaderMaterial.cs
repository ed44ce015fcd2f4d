using Raylib_cs;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// Materials that use a shader of the <see cref="ShaderLibrary"/>. The native UnloadMaterial would unload the
/// shared shader too, so these are released here instead.
/// </summary>
public static unsafe class SharedShaderMaterial
{
    /// <summary>A material with the native defaults (white colour, white 1×1 main texture) and <paramref name="shader"/>.</summary>
    public static Material Create(Shader shader)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    /// <summary>Frees the material's own memory; its shader and textures stay loaded.</summary>
    public static void Release(Material material) => Raylib.MemFree(material.Maps);
}
