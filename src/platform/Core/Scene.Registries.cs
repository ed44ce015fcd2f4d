using Dotplate.Platform.Animation;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Platform.Core;

public sealed partial class Scene
{
    /// <summary>The scene's colliders, rigid bodies and gravity.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    /// <summary>What the scene draws: cameras, renderers, lights, sky and ambient settings.</summary>
    public RenderWorld Rendering { get; private set; } = null!;

    /// <summary>The scene's animation controllers.</summary>
    public AnimationSystem Animation { get; private set; } = null!;

    /// <summary>The scene's particle systems.</summary>
    public ParticleWorld Particles { get; private set; } = null!;

    /// <summary>The scene's user-interface controls and pointer routing.</summary>
    public UiSystem Ui { get; private set; } = null!;

    private void InitialiseRegistries()
    {
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        Animation = new AnimationSystem(this);
        Particles = new ParticleWorld(this);
        Ui = new UiSystem(this);
    }
}
