using PlatformShader = Dotplate.Platform.Rendering.Shader;

namespace Dotplate.Desktop.Rendering;

/// <summary>Maps the platform's named shaders to the desktop's compiled ones.</summary>
public static class ShaderKinds
{
    /// <summary>The compiled shader for <paramref name="shader"/>; an unknown one draws unlit in its colour.</summary>
    public static ShaderKind Of(PlatformShader shader)
    {
        if (shader == PlatformShader.Lit) return ShaderKind.Lit;
        if (shader == PlatformShader.UnlitTexture) return ShaderKind.UnlitTexture;
        if (shader == PlatformShader.VertexColor) return ShaderKind.VertexColor;
        if (shader == PlatformShader.Sky) return ShaderKind.Sky;
        return ShaderKind.UnlitColor;
    }
}
