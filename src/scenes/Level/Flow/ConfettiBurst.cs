using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>The template of the burst shown for every earned star: confetti in the paint colours that removes itself.</summary>
internal static class ConfettiBurst
{
    private const int PiecesPerColour = 22;

    /// <summary>A template with one particle system per colour; the first sits on the root and removes the whole burst when it stops.</summary>
    public static SceneObject CreateTemplate(Scene scene, IReadOnlyList<Color> colours)
    {
        var root = scene.CreateTemplate("Star Burst");
        AddSystem(root, colours[0], ParticleStopAction.Destroy);
        for (int i = 1; i < colours.Count; i++)
        {
            AddSystem(scene.CreateObject("Confetti " + i, root), colours[i], ParticleStopAction.None);
        }
        return root;
    }

    private static void AddSystem(SceneObject target, Color colour, ParticleStopAction stopAction)
    {
        var system = target.AddComponent<ParticleSystem>();
        system.DurationSeconds = 1.4f;
        system.Looping = false;
        system.PlayOnActivation = true;
        system.Bursts.Add(new ParticleBurst(0f, PiecesPerColour));
        system.StartLifetimeSeconds = new FloatRange(0.9f, 1.4f);
        system.StartSpeed = new FloatRange(2f, 3.4f);
        system.StartSize = new FloatRange(0.04f, 0.075f);
        system.StartColor = colour;
        system.EndColor = colour.WithAlpha(0f);
        system.GravityModifier = 0.4f;
        // Thrown out almost level, so the pieces fly off over the rim and leave the painted plate in view.
        system.ConeAngleDegrees = 80f;
        // Round pieces: a soft-edged disc picture, tinted by each piece's colour.
        system.Material = AssetCache.Get(new AssetKey("Confetti material", colour), () =>
            new Material(Shader.UnlitTexture) { Name = "Confetti", Color = Color.White, MainTexture = SoftTextures.Disc(), Transparent = true });
        system.StopAction = stopAction;
    }
}
