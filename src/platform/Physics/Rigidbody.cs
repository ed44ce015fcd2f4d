using System.Numerics;
using Dotplate.Platform.Core;

namespace Dotplate.Platform.Physics;

/// <summary>A body moved by its velocity and gravity in each physics step; bodies do not collide with each other.</summary>
public sealed class Rigidbody : Component
{
    internal int PhysicsIndex = -1;
    private float _mass = 1f;

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Mass; impulses change the velocity by impulse / mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be more than zero.");
            _mass = value;
        }
    }

    /// <summary>Whether the scene's gravity accelerates the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/> with an impulse of <paramref name="force"/>, falling
    /// off linearly to nothing at <paramref name="radius"/>; a body exactly at the centre is pushed up.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius)
    {
        if (!(radius > 0))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "An explosion's radius must be more than zero.");
        Vector3 offset = Transform.Position - centre;
        float distance = offset.Length();
        float falloff = 1f - distance / radius;
        if (falloff <= 0) return;
        Vector3 direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        Velocity += direction * (force * falloff / _mass);
    }

    protected override void OnActivation() => Scene.Physics.AddBody(this);

    protected override void OnDeactivation() => Scene.Physics.RemoveBody(this);

    protected override void OnCopied(Component source) => PhysicsIndex = -1;

    internal void Integrate(Vector3 gravity, float stepSeconds)
    {
        if (UseGravity) Velocity += gravity * stepSeconds;
        if (Velocity != Vector3.Zero) Transform.Position += Velocity * stepSeconds;
    }
}
