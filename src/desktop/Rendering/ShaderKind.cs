namespace Dotplate.Desktop.Rendering;

/// <summary>The shaders a material can be drawn with.</summary>
public enum ShaderKind
{
    /// <summary>The material colour alone.</summary>
    UnlitColor,

    /// <summary>The main texture tinted by the material colour.</summary>
    UnlitTexture,

    /// <summary>Per-vertex colours tinted by the material colour.</summary>
    VertexColor,

    /// <summary>One directional light plus ambient, material colour times main texture, optional paint texture.</summary>
    Lit,

    /// <summary>Vertical gradient times an equirectangular texture turned by "_Rotation" degrees.</summary>
    Sky,
}
