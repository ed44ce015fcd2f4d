using Dotplate.Platform.Audio;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Presentation;

/// <summary>A faint tick as a slider moves, at most one per <see cref="_minIntervalSeconds"/> of real time however fast it is dragged.</summary>
/// <remarks>
/// Bound to the slider's change handler. Changes made while the scene starts (a component setting the
/// slider's first value) are silent: ticking starts with this component's first frame, and the level adds it
/// after everything that sets the slider. Needs an <see cref="AudioSource"/> with the tick on the same object.
/// </remarks>
public sealed class SliderTick : Component
{
    public float _minIntervalSeconds = 0.07f;

    private AudioSource _source = null!;
    private bool _started;
    private float _lastTickSeconds = float.NegativeInfinity;

    /// <summary>The slider's change handler: ticks unless the last tick was too recent.</summary>
    public void Tick()
    {
        if (!_started) return;
        float now = Time.UnscaledTimeSeconds;
        if (now - _lastTickSeconds < _minIntervalSeconds) return;
        _lastTickSeconds = now;
        _source.Play();
    }

    protected override void OnCreation() =>
        _source = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"SliderTick on '{SceneObject.Name}' needs an AudioSource on the same object.");

    protected override void BeforeFirstFrame() => _started = true;
}
