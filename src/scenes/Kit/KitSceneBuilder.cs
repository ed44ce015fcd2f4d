using Dotplate.Platform.Core;

namespace Dotplate.Scenes.Kit;

/// <summary>Builds the kit scene in code.</summary>
public static class KitSceneBuilder
{
    /// <summary>Fills <paramref name="scene"/> with the kit scene's objects.</summary>
    public static void Build(Scene scene)
    {
    }
}
