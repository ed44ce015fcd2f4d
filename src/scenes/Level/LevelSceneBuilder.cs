using Dotplate.Platform.Core;

namespace Dotplate.Scenes.Level;

/// <summary>Builds the level scene in code.</summary>
public static class LevelSceneBuilder
{
    /// <summary>Fills <paramref name="scene"/> with the level scene's objects.</summary>
    public static void Build(Scene scene)
    {
    }
}
