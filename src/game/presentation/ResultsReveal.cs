using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Presentation;

/// <summary>
/// Keeps its object (the row of result stars) out of sight while the camera moves to the results, so the
/// stars never pass over the plate, then pops it in when the move has ended.
/// </summary>
public sealed class ResultsReveal : Component, IEveryFrame
{
    private const float PopSeconds = 0.3f;

    private float _elapsedSeconds = -1f;

    protected override void OnCreation()
    {
        GameManager.OnCheckout += Hide;
        CameraController.OnFocusComplete += Reveal;
    }

    protected override void OnTeardown()
    {
        GameManager.OnCheckout -= Hide;
        CameraController.OnFocusComplete -= Reveal;
    }

    private void Hide()
    {
        Transform.LocalScale = Vector3.Zero;
        _elapsedSeconds = -1f;
    }

    private void Reveal() => _elapsedSeconds = 0f;

    public void EveryFrame()
    {
        if (_elapsedSeconds < 0f || _elapsedSeconds >= PopSeconds) return;
        _elapsedSeconds = MathF.Min(PopSeconds, _elapsedSeconds + Time.DeltaSeconds);
        Transform.LocalScale = new Vector3(Tween.BackOut(_elapsedSeconds / PopSeconds, overshoot: 1.6f));
    }
}
