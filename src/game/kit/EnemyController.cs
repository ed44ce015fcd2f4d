using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;

namespace Dotplate.Game.Kit;

/// <summary>Placeholder for a moving enemy: finds the rigid body on its object and moves nothing yet.</summary>
public sealed class EnemyController : Component
{
    private Rigidbody? _rigidbody;

    protected override void OnCreation() => _rigidbody = GetComponent<Rigidbody>();
}
