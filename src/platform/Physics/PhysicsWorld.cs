using System.Numerics;

namespace Dotplate.Platform.Physics;

/// <summary>A scene's physics: colliders for ray casts, rigid bodies and gravity.</summary>
public sealed class PhysicsWorld
{
    private readonly Core.Scene _scene;

    internal PhysicsWorld(Core.Scene scene) => _scene = scene;

    /// <summary>Gravity applied to rigid bodies that use it, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Integrates rigid bodies over one fixed step.</summary>
    internal void Step(float stepSeconds) { }
}
