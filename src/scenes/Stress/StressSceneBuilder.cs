using Dotplate.Platform.Core;

namespace Dotplate.Scenes.Stress;

/// <summary>Builds a plate covered in paint dots, for measuring the renderer.</summary>
public static class StressSceneBuilder
{
    /// <summary>Fills <paramref name="scene"/> with a plate and <paramref name="dots"/> paint dots.</summary>
    public static void Build(Scene scene, int dots)
    {
    }
}
