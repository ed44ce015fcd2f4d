using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;

namespace Dotplate.Scenes.Kit;

/// <summary>A pooled ball: hops out when handed out and returns itself to its pool by deactivating after a while.</summary>
public sealed class KitBall : Component
{
    /// <summary>Seconds of game time before the ball deactivates itself.</summary>
    public float LifetimeSeconds = 1.6f;

    /// <summary>The upward speed it is thrown with, in units per second.</summary>
    public float HopSpeed = 5f;

    /// <summary>The largest sideways speed it is thrown with, in units per second.</summary>
    public float SidewaysSpeed = 0.8f;

    protected override void OnActivation()
    {
        if (GetComponent<Rigidbody>() is { } body)
            body.Velocity = new Vector3(Random.Range(-SidewaysSpeed, SidewaysSpeed), HopSpeed * Random.Range(0.85f, 1.1f), 0f);
        StartRoutine(ReturnLater());
    }

    private IEnumerator<Wait> ReturnLater()
    {
        yield return Wait.ForSeconds(LifetimeSeconds);
        SceneObject.SetActive(false);
    }
}
