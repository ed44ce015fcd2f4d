using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Presentation;

/// <summary>At check-out, after <see cref="_delaySeconds"/>, glides its object to <see cref="_endPosition"/> over <see cref="_seconds"/>, easing in and out (a camera's aim moving with it).</summary>
public sealed class CheckoutGlide : Component, IEveryFrame
{
    /// <summary>Where the object ends, in world coordinates.</summary>
    public Vector3 _endPosition;
    public float _delaySeconds;
    public float _seconds = 1f;

    private Vector3 _startPosition;
    private float _elapsedSeconds = float.NaN;

    protected override void OnCreation() => GameManager.OnCheckout += Begin;

    protected override void OnTeardown() => GameManager.OnCheckout -= Begin;

    private void Begin()
    {
        _startPosition = Transform.Position;
        _elapsedSeconds = -_delaySeconds;
    }

    public void EveryFrame()
    {
        if (float.IsNaN(_elapsedSeconds) || _elapsedSeconds >= _seconds) return;
        _elapsedSeconds = MathF.Min(_seconds, _elapsedSeconds + Time.DeltaSeconds);
        float t = MathF.Max(0f, _elapsedSeconds) / _seconds;
        Transform.Position = Vector3.Lerp(_startPosition, _endPosition, Tween.Smooth(t));
    }
}
