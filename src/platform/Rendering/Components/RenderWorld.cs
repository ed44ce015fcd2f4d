namespace Dotplate.Platform.Rendering;

/// <summary>What a scene draws: its cameras, renderers and lights, and the sky and ambient settings.</summary>
public sealed class RenderWorld
{
    private readonly Core.Scene _scene;

    internal RenderWorld(Core.Scene scene) => _scene = scene;
}
