using System.Numerics;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Level;

/// <summary>Keeps the camera aimed at its target and plays the focus-out move at check-out.</summary>
public sealed class CameraController : Component, IAfterFrame
{
    public Transform _target = null!;

    /// <summary>Raised when the focus-out move has ended.</summary>
    public static event Action? OnFocusComplete;

    private AnimationController _animator = null!;
    private readonly int _hashCamOut = AnimationParameter.Id("CamOut");

    protected override void OnCreation()
    {
        _animator = GetComponent<AnimationController>()!;
        GameManager.OnCheckout += CamOut;
    }

    protected override void OnTeardown() => GameManager.OnCheckout -= CamOut;

    // After the frame's animation, so the aim wins over any rotation the move sets.
    public void AfterFrame() => Transform.LookAt(_target.Position, Vector3.UnitY);

    private void CamOut() => _animator.SetBool(_hashCamOut, true);

    /// <summary>The focus-out move's end event: holds the camera where it is and announces the result position.</summary>
    public void TurnOffAnimator()
    {
        _animator.Enabled = false;
        OnFocusComplete?.Invoke();
    }
}
