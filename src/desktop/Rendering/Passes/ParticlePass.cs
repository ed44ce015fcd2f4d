using Dotplate.Desktop.Rendering.Gpu;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// Draws live particles as quads facing the camera, one batch per system, textured by the system material's
/// main texture (a round disc without one) and coloured by each particle, over-bright colours keeping their
/// hue; blended, depth-tested (so the stamp hides what lies behind it), writing no depth.
/// </summary>
public sealed class ParticlePass : IDisposable
{
    private readonly DiscTexture _disc = DiscTexture.Upload();
    private readonly GpuTextureCache _textures;
    private readonly HashSet<uint> _warmedTextures = [];
    // The list of every system whose textures are all warmed, so later frames skip the warm-up walk.
    private IReadOnlyList<ParticleSystem>? _everySystemWarmed;

    public ParticlePass(GpuTextureCache textures) => _textures = textures;

    /// <summary>
    /// Draws the live particles of <paramref name="systems"/>; every system of <paramref name="everySystem"/> (the scene's,
    /// hidden ones included) whose texture this pass has not drawn yet gets one clear particle where it emits, so the
    /// driver prepares that drawing state now rather than in the frame of its first burst.
    /// </summary>
    public void Draw(in CameraFrame camera, IReadOnlyList<ParticleSystem> systems, IReadOnlyList<ParticleSystem> everySystem, long frame, RenderStats stats)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (!ReferenceEquals(everySystem, _everySystemWarmed))
        {
            Warm(camera, everySystem, frame, stats);
        }
        for (var index = 0; index < systems.Count; index++)
        {
            var system = systems[index];
            if (system.ParticleCount == 0 || !camera.Sees(system.SceneObject.Layer))
            {
                continue;
            }
            var texture = TextureOf(system, frame);
            _warmedTextures.Add(texture);
            DrawSystem(camera, system.Particles, texture);
            stats.ParticleBatches++;
            stats.DrawCalls++;
            stats.Particles += system.ParticleCount;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One clear particle for each system of <paramref name="everySystem"/> this camera sees whose texture was never drawn.</summary>
    private void Warm(in CameraFrame camera, IReadOnlyList<ParticleSystem> everySystem, long frame, RenderStats stats)
    {
        var allWarmed = true;
        for (var index = 0; index < everySystem.Count; index++)
        {
            var system = everySystem[index];
            // The list is the scene's as it was loaded: some systems may be gone since.
            if (SceneObject.IsGone(system) || _warmedTextures.Contains(TextureOf(system, frame)))
            {
                continue;
            }
            // A live system is warmed by its own drawing; another camera sees the systems this one does not.
            if (system.ParticleCount > 0 || !camera.Sees(system.SceneObject.Layer))
            {
                allWarmed = false;
                continue;
            }
            var texture = TextureOf(system, frame);
            _warmedTextures.Add(texture);
            DrawSystem(camera, [new Particle { Position = system.Transform.Position, Size = 0.01f, Color = default }], texture);
            stats.DrawCalls++;
        }
        if (allWarmed)
        {
            _everySystemWarmed = everySystem;
        }
    }

    private uint TextureOf(ParticleSystem system, long frame) =>
        system.Material?.MainTexture is { } main ? _textures.Get(main, frame).Id : _disc.Texture.Id;

    private static void DrawSystem(in CameraFrame camera, ReadOnlySpan<Particle> particles, uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var particle in particles)
        {
            Rlgl.CheckRenderBatchLimit(4);
            var half = particle.Size * 0.5f;
            var right = camera.Right * half;
            var up = camera.Up * half;
            var color = ParticleColor.KeepHue(particle.Color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(particle.Position - right - up, 0f, 0f);
            Corner(particle.Position + right - up, 1f, 0f);
            Corner(particle.Position + right + up, 1f, 1f);
            Corner(particle.Position - right + up, 0f, 1f);
        }
        Rlgl.End();
    }

    public void Dispose() => _disc.Dispose();

    private static void Corner(System.Numerics.Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
