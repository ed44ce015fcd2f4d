using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Presentation;

/// <summary>
/// At check-out the play controls that the check-out hides (the choice panel, the dot-size slider, DONE) leave
/// by sliding off the bottom of the screen instead of vanishing: after a beat to see the finished plate, a drawn
/// stand-in of each one that was shown slides down, one a moment after the other, and is removed.
/// </summary>
/// <remarks>The controls themselves are hidden by the rules at once and stay hidden; only their stand-ins move, and they take no presses.</remarks>
public sealed class ControlsSlideAway : Component, IEveryFrame
{
    /// <summary>The controls, in the order they leave.</summary>
    public SceneObject[] _controls = null!;
    /// <summary>The beat from check-out to the first slide.</summary>
    public float _delaySeconds = 0.5f;
    /// <summary>From one control's slide to the next one's.</summary>
    public float _staggerSeconds = 0.06f;
    public float _slideSeconds = 0.45f;
    /// <summary>Canvas units each stand-in moves down: enough to leave the screen.</summary>
    public float _slideUnits = 900f;

    private bool[] _shown = null!;
    private SceneObject?[] _standIns = null!;
    private Vector3[] _startPositions = null!;
    private float _elapsedSeconds = -1f;

    protected override void OnCreation()
    {
        _shown = new bool[_controls.Length];
        _standIns = new SceneObject?[_controls.Length];
        _startPositions = new Vector3[_controls.Length];
        GameManager.OnCheckout += Leave;
    }

    protected override void OnTeardown() => GameManager.OnCheckout -= Leave;

    public void EveryFrame()
    {
        if (_elapsedSeconds < 0f)
        {
            // The check-out hides the controls before it announces itself, so what was shown is noted beforehand.
            for (int i = 0; i < _controls.Length; i++) _shown[i] = _controls[i].ActiveInHierarchy;
            return;
        }
        _elapsedSeconds += Time.DeltaSeconds;
        for (int i = 0; i < _standIns.Length; i++)
        {
            if (_standIns[i] is not { } standIn) continue;
            float t = (_elapsedSeconds - _delaySeconds - i * _staggerSeconds) / _slideSeconds;
            if (t >= 1f)
            {
                Scene.Destroy(standIn);
                _standIns[i] = null;
                continue;
            }
            float drop = t <= 0f ? 0f : Tween.BackIn(t, overshoot: 1.2f) * _slideUnits;
            standIn.Transform.LocalPosition = _startPositions[i] - new Vector3(0f, drop, 0f);
        }
    }

    private void Leave()
    {
        if (_elapsedSeconds >= 0f) return;
        _elapsedSeconds = 0f;
        for (int i = 0; i < _controls.Length; i++)
        {
            if (!_shown[i]) continue;
            _standIns[i] = StandIn.OfInterface(_controls[i]);
            _startPositions[i] = _standIns[i]!.Transform.LocalPosition;
        }
    }
}
