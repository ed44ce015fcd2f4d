using Dotplate.Platform.Core;

namespace Dotplate.Game.Level;

/// <summary>A marker for the level's scene, reachable through <see cref="Instance"/>; it holds nothing and does nothing.</summary>
public sealed class Level : Component
{
    private static Level? _instance;

    /// <summary>The scene's level marker, searched again once the cached one was torn down by a reload.</summary>
    public static Level? Instance
    {
        get
        {
            if (_instance is null || _instance.IsTornDown) _instance = GameHost.Active!.ActiveScene.FindFirst<Level>();
            return _instance;
        }
    }
}
