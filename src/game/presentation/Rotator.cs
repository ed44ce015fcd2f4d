using System.Numerics;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Presentation;

/// <summary>Turns its object continuously about its own axes while active.</summary>
public sealed class Rotator : Component
{
    private Vector3 rotationDirection;
    private float rotationSpeed;
    private Transform _transform = null!;
    private Routine? rotationCoroutine;

    /// <summary>Sets the rates about the local x, y and z axes; their product with the speed is in degrees per second.</summary>
    public void Configure(Vector3 rotationDirection, float rotationSpeed)
    {
        this.rotationDirection = rotationDirection;
        this.rotationSpeed = rotationSpeed;
    }

    protected override void OnActivation()
    {
        StopRotation();
        _transform = Transform;
        rotationCoroutine = StartRoutine(Rotate());
    }

    protected override void OnDeactivation() => StopRotation();

    private void StopRotation()
    {
        if (rotationCoroutine is null) return;
        StopRoutine(rotationCoroutine);
        rotationCoroutine = null;
    }

    private IEnumerator<Wait> Rotate()
    {
        while (true)
        {
            _transform.Rotate(rotationDirection * rotationSpeed * Time.DeltaSeconds);
            yield return Wait.NextFrame;
        }
    }
}
