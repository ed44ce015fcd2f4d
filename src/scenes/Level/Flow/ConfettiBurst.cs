using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>The template of the burst shown for every earned star: confetti in the paint colours, thrown from beside the plate, that removes itself.</summary>
/// <remarks>
/// The copy is made at the plate's centre, so the pieces start just beyond its rim, at places on its sides and
/// near edge, and fly up and outward: never in over the painting, nor up into the stars' row on the far side.
/// </remarks>
internal static class ConfettiBurst
{
    private const int PiecesPerPlace = 11;
    private const float LongestLifeSeconds = 1.4f;
    // From the plate's centre to where the pieces start, just beyond its rim, and their lean outward from straight up.
    private const float StartUnits = 0.82f;
    private const float LeanDegrees = 32f;
    // Around the plate from +x towards +z (its far side, under the stars), in degrees; the colours take turns.
    private static readonly float[] PlaceDegrees = [10f, 170f, 215f, 325f, 250f, 290f];

    /// <summary>
    /// A template whose root's empty system outlasts every piece and removes the whole burst when it stops; one
    /// system per place under it, listed in <paramref name="painted"/>, the i-th in colour <c>i % colours.Count</c>.
    /// </summary>
    public static SceneObject CreateTemplate(Scene scene, IReadOnlyList<Color> colours, out ParticleSystem[] painted)
    {
        var root = scene.CreateTemplate("Star Burst");
        var timer = root.AddComponent<ParticleSystem>();
        timer.DurationSeconds = LongestLifeSeconds;
        timer.Looping = false;
        timer.PlayOnActivation = true;
        timer.StopAction = ParticleStopAction.Destroy;
        painted = new ParticleSystem[PlaceDegrees.Length];
        for (int place = 0; place < PlaceDegrees.Length; place++)
        {
            float angle = PlaceDegrees[place] * MathF.PI / 180f;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var emitter = scene.CreateObject($"Confetti {place + 1}", root);
            emitter.Transform.LocalPosition = outward * StartUnits + new Vector3(0f, 0.05f, 0f);
            // Leans the system's up axis outward, away from the plate.
            var axis = Vector3.Cross(Vector3.UnitY, outward);
            emitter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, LeanDegrees * MathF.PI / 180f);
            painted[place] = AddSystem(emitter, colours[place % colours.Count]);
        }
        return root;
    }

    private static ParticleSystem AddSystem(SceneObject target, Color colour)
    {
        var system = target.AddComponent<ParticleSystem>();
        system.DurationSeconds = LongestLifeSeconds;
        system.Looping = false;
        system.PlayOnActivation = true;
        system.Bursts.Add(new ParticleBurst(0f, PiecesPerPlace));
        system.StartLifetimeSeconds = new FloatRange(0.9f, LongestLifeSeconds);
        system.StartSpeed = new FloatRange(1.3f, 2.3f);
        system.StartSize = new FloatRange(0.04f, 0.075f);
        system.StartColor = colour;
        system.EndColor = colour.WithAlpha(0f);
        system.GravityModifier = 0.4f;
        system.ConeAngleDegrees = 24f;
        // Round pieces: a soft-edged disc picture, tinted by each piece's colour.
        system.Material = AssetCache.Get(new AssetKey("Confetti material", colour), () =>
            new Material(Shader.UnlitTexture) { Name = "Confetti", Color = Color.White, MainTexture = SoftTextures.Disc(), Transparent = true });
        return system;
    }
}
