using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Platform.Particles;

/// <summary>Emits and simulates particles from its object's position in world space; the renderer draws them.</summary>
/// <remarks>
/// A cycle lasts <see cref="DurationSeconds"/>; bursts fire at their times in each cycle and the rate emits
/// evenly over it. Without looping, the system stops once the cycle is over and its last particle died,
/// or at once on <see cref="Stop"/>; then every <see cref="IParticleSystemStopped"/> component on the object
/// is told, and the <see cref="StopAction"/> runs. Particles live in a fixed array of
/// <see cref="MaxParticles"/>, so a warmed-up system allocates nothing per frame.
/// </remarks>
public sealed class ParticleSystem : Component
{
    private List<ParticleBurst> _bursts = new();
    private Particle[]? _particles;
    private int _count;
    private int _maxParticles = 256;
    private bool _playing;
    private bool _emitting;
    private bool _cycleStarting;
    private float _cycleTimeSeconds;
    private float _emissionDebt;

    /// <summary>Seconds of one emission cycle.</summary>
    public float DurationSeconds { get; set; } = 1f;

    /// <summary>Whether emission starts a new cycle when one ends.</summary>
    public bool Looping { get; set; }

    /// <summary>Whether the system plays each time it becomes active.</summary>
    public bool PlayOnActivation { get; set; } = true;

    /// <summary>Lifetime of a new particle.</summary>
    public FloatRange StartLifetimeSeconds { get; set; } = 1f;

    /// <summary>Speed of a new particle in units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    /// <summary>Size of a new particle in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;

    /// <summary>Colour of a new particle (unless the material's colour is used).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, particles fade from their start colour to this one over their lifetime.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Start particles with the material's colour instead of <see cref="StartColor"/>.</summary>
    public bool UseMaterialColor { get; set; }

    /// <summary>Multiplies the scene's gravity for these particles (0 = none).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles emitted per second during a cycle.</summary>
    public float EmissionRatePerSecond { get; set; }

    /// <summary>Bursts emitted at given times of each cycle.</summary>
    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>Half-angle of the emission cone around the object's up axis (0 = straight up, 180 = every direction).</summary>
    public float ConeAngleDegrees { get; set; } = 25f;

    /// <summary>
    /// When above 0, particles start on a ring of this radius (world units) around the object in its own x–z
    /// plane and fly outward from it, raised above that plane by up to <see cref="ConeAngleDegrees"/>.
    /// </summary>
    public float RingRadius { get; set; }

    /// <summary>The material the particles are drawn with.</summary>
    public Material? Material { get; set; }

    /// <summary>What happens to the object when the system stops.</summary>
    public ParticleStopAction StopAction { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), $"A particle system needs room for at least one particle, not {value}.");
            _maxParticles = value;
            if (_particles is null || _particles.Length == value) return;
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    /// <summary>True from Play until the system stops.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a new emission cycle, keeping live particles; by default also plays the systems on active descendants.</summary>
    public void Play(bool withChildren = true)
    {
        _particles ??= new Particle[_maxParticles];
        _playing = true;
        _emitting = true;
        _cycleStarting = true;
        _cycleTimeSeconds = 0f;
        _emissionDebt = 0f;
        if (withChildren) PlayDescendants(Transform);
    }

    /// <summary>
    /// Stops now: clears the particles, tells the object's components and runs the stop action; by default
    /// first does the same for the playing systems on active descendants, deepest first.
    /// </summary>
    public void Stop(bool withChildren = true)
    {
        if (withChildren) StopDescendants();
        if (_playing) Finish();
    }

    protected override void OnActivation()
    {
        Scene.Particles.Register(this);
        if (PlayOnActivation) Play(withChildren: false);
    }

    protected override void OnDeactivation()
    {
        Scene.Particles.Unregister(this);
        _playing = false;
        _emitting = false;
        _count = 0;
    }

    protected override void OnCopied(Component source)
    {
        _bursts = new List<ParticleBurst>(((ParticleSystem)source)._bursts);
        _particles = null;
        _count = 0;
        _playing = false;
        _emitting = false;
    }

    internal void Simulate(float deltaSeconds)
    {
        if (!_playing) return;
        Age(deltaSeconds);
        if (_emitting) Emit(deltaSeconds);
        if (!_emitting && _count == 0) Finish();
    }

    private void Age(float deltaSeconds)
    {
        var particles = _particles!;
        var gravityStep = Scene.Physics.Gravity * (GravityModifier * deltaSeconds);
        var startColor = EmissionColor();
        for (int i = 0; i < _count; i++)
        {
            ref var particle = ref particles[i];
            particle.AgeSeconds += deltaSeconds;
            if (particle.AgeSeconds >= particle.LifetimeSeconds)
            {
                // Order carries no meaning, so the last particle fills the gap.
                particles[i--] = particles[--_count];
                continue;
            }
            particle.Velocity += gravityStep;
            particle.Position += particle.Velocity * deltaSeconds;
            if (EndColor is Color end) particle.Color = Color.Lerp(startColor, end, particle.AgeSeconds / particle.LifetimeSeconds);
        }
    }

    private void Emit(float deltaSeconds)
    {
        float previous = _cycleStarting ? -1f : _cycleTimeSeconds;
        float now = _cycleTimeSeconds + deltaSeconds;
        _cycleStarting = false;
        while (true)
        {
            float end = MathF.Min(now, DurationSeconds);
            EmitBursts(previous, end);
            _emissionDebt += EmissionRatePerSecond * MathF.Max(0f, end - MathF.Max(previous, 0f));
            // The tolerance keeps float rounding of frame times from dropping a due particle.
            int due = (int)(_emissionDebt + 1e-4f);
            _emissionDebt -= due;
            for (int i = 0; i < due; i++) EmitOne();

            if (now < DurationSeconds)
            {
                _cycleTimeSeconds = now;
                return;
            }
            if (!Looping || DurationSeconds <= 0f)
            {
                _emitting = false;
                return;
            }
            now -= DurationSeconds;
            previous = -1f;
        }
    }

    private void EmitBursts(float afterSeconds, float upToSeconds)
    {
        for (int i = 0; i < _bursts.Count; i++)
        {
            var burst = _bursts[i];
            if (burst.TimeSeconds <= afterSeconds || burst.TimeSeconds > upToSeconds) continue;
            for (int n = 0; n < burst.Count; n++) EmitOne();
        }
    }

    private void EmitOne()
    {
        var particles = _particles!;
        if (_count >= particles.Length) return;
        float cone = Math.Clamp(ConeAngleDegrees, 0f, 180f) * (MathF.PI / 180f);
        Vector3 local, start = Vector3.Zero;
        if (RingRadius > 0f)
        {
            float around = Random.Range(0f, 2f * MathF.PI);
            float rise = Random.Range(0f, MathF.Min(cone, MathF.PI / 2f));
            var outward = new Vector3(MathF.Cos(around), 0f, MathF.Sin(around));
            local = outward * MathF.Cos(rise) + Vector3.UnitY * MathF.Sin(rise);
            start = Vector3.Transform(outward, Transform.Rotation) * RingRadius;
        }
        else
        {
            // Uniform over the spherical cap: the cosine of the polar angle is uniform.
            float cosTheta = Random.Range(MathF.Cos(cone), 1f);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float azimuth = Random.Range(0f, 2f * MathF.PI);
            local = new Vector3(sinTheta * MathF.Cos(azimuth), cosTheta, sinTheta * MathF.Sin(azimuth));
        }
        var direction = Vector3.Transform(local, Transform.Rotation);

        ref var particle = ref particles[_count++];
        particle.Position = Transform.Position + start;
        particle.Velocity = direction * Pick(StartSpeed);
        particle.Size = Pick(StartSize);
        particle.Color = EmissionColor();
        particle.AgeSeconds = 0f;
        particle.LifetimeSeconds = Pick(StartLifetimeSeconds);
    }

    private float Pick(FloatRange range) => Random.Range(range.Min, range.Max);

    private Color EmissionColor() => UseMaterialColor && Material is not null ? Material.Color : StartColor;

    private void Finish()
    {
        _playing = false;
        _emitting = false;
        _count = 0;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IParticleSystemStopped listener) continue;
            try
            {
                listener.OnParticleSystemStopped();
            }
            catch (Exception error)
            {
                Host.ReportComponentError(components[i], nameof(IParticleSystemStopped.OnParticleSystemStopped), error);
            }
        }
        // A listener that played the system again keeps it.
        if (_playing) return;
        switch (StopAction)
        {
            case ParticleStopAction.Deactivate: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Scene.Destroy(SceneObject); break;
        }
    }

    private void StopDescendants()
    {
        // A snapshot, since stop actions deactivate or destroy; a system switched off by an ancestor's is skipped.
        var systems = new List<ParticleSystem>();
        CollectDescendants(Transform, systems);
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            if (systems[i].IsPlaying) systems[i].Finish();
        }
    }

    private static void CollectDescendants(Transform parent, List<ParticleSystem> systems)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy) continue;
            child.SceneObject.GetComponents(systems);
            CollectDescendants(child, systems);
        }
    }

    private static void PlayDescendants(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy) continue;
            var components = child.SceneObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem system) system.Play(withChildren: false);
            }
            PlayDescendants(child);
        }
    }
}
