using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Presentation;

/// <summary>
/// At check-out the stamp, which the rules deactivate at once, leaves the finished plate in view instead of
/// vanishing: a drawn stand-in of its hovering body rises and shrinks away while its footprint and shadow
/// fade where they lie, then both are removed.
/// </summary>
public sealed class StampDeparture : Component, IEveryFrame
{
    public SceneObject _stamp = null!;
    /// <summary>The branch of the stamp that rises: its hovering body. The rest stays on the plate.</summary>
    public Transform _body = null!;
    /// <summary>World units the body rises while it shrinks away.</summary>
    public float _riseUnits = 0.35f;
    public float _seconds = 0.4f;

    private SceneObject? _rising;
    private SceneObject? _staying;
    private Vector3 _risingStart;
    private readonly List<(Material Material, Color Start)> _fading = new();
    private float _elapsedSeconds = -1f;

    protected override void OnCreation() => GameManager.OnCheckout += Leave;

    protected override void OnTeardown() => GameManager.OnCheckout -= Leave;

    public void EveryFrame()
    {
        if (_rising is null || _staying is null) return;
        _elapsedSeconds = MathF.Min(_seconds, _elapsedSeconds + Time.DeltaSeconds);
        float t = _elapsedSeconds / _seconds;
        if (t >= 1f)
        {
            Scene.Destroy(_rising);
            Scene.Destroy(_staying);
            _rising = _staying = null;
            return;
        }
        float left = 1f - Tween.Smooth(t);
        _rising.Transform.Position = _risingStart + new Vector3(0f, _riseUnits * Tween.CubicOut(t), 0f);
        _rising.Transform.LocalScale = new Vector3(left);
        foreach (var (material, start) in _fading) material.Color = start.WithAlpha(start.A * left);
    }

    private void Leave()
    {
        if (_elapsedSeconds >= 0f) return;
        _elapsedSeconds = 0f;
        _rising = StandIn.OfMeshes(_body.SceneObject);
        _staying = StandIn.OfMeshes(_stamp, skipped: _body);
        _risingStart = _rising.Transform.Position;
        // Their own copies, so the stamp's shared footprint and shadow are left as they were.
        foreach (var renderer in _staying.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var material in renderer.Materials) _fading.Add((material, material.Color));
        }
    }
}
