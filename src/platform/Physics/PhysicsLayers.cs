namespace Dotplate.Platform.Physics;

/// <summary>Layer numbers and masks that ray casts use.</summary>
public static class PhysicsLayers
{
    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;
}
