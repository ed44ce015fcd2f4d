namespace Dotplate.Platform.Rendering;

/// <summary>What a camera draws behind everything else.</summary>
public enum CameraClearMode
{
    /// <summary>The scene's sky material (solid background colour when the scene has none).</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Nothing: only the depth is cleared, so the camera draws over the cameras before it.</summary>
    DepthOnly,
}
