using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    /// <summary>Local scale of a stamp dot at dot size 1 (the stamp's own rule for resizing).</summary>
    private static readonly Vector3 DotScale = new(0.002f, 0.001f, 0.002f);
    // Dots hover this far above the footprint (world units), so they read over the projection.
    private const float DotLift = 0.006f;
    // World size of a pattern's local unit: dots (and the paint they leave) come out 1.5 times the
    // 0.02 a 10-unit disc at scale 0.002 would give, so the motif reads at a glance.
    private const float DotEnlargement = 1.5f;

    private static Brush BuildStamp(Scene scene, LevelAssets assets, Plate plate)
    {
        var stamp = scene.CreateObject("Stamp");
        stamp.Transform.Position = new Vector3(0f, StampHeight, 0f);
        // The stamp's x scale is the zone length of every grid; the footprint is a unit square.
        stamp.Transform.LocalScale = new Vector3(ZoneLength);
        stamp.AddComponent<MeshFilter>().Mesh = StampMeshes.Footprint;
        stamp.AddComponent<MeshRenderer>().SharedMaterial = assets.Footprint;
        var brush = stamp.AddComponent<Brush>();
        brush._plate = plate;
        brush._camZ = PointerDepth;
        brush._borders = BuildBorders(scene, stamp, assets);
        brush._stampAnimator = BuildStampBody(scene, stamp, assets);
        brush._splashMaterial = assets.Splash;
        brush._splashEffects = [BuildSplashDrops(scene, stamp, assets.Splash), BuildSplashPuff(scene, stamp, assets.Splash)];
        brush._patterns = BuildPatterns(scene, stamp, assets);
        return brush;
    }

    /// <summary>Four thin bars around the footprint, shown with the projection.</summary>
    private static SceneObject[] BuildBorders(Scene scene, SceneObject stamp, LevelAssets assets)
    {
        const float thickness = 0.03f, length = 1f + thickness, height = 0.004f;
        (string Name, Vector3 Position, Vector3 Scale)[] bars =
        [
            ("Border Top", new(0f, height, 0.5f), new(length, height, thickness)),
            ("Border Bottom", new(0f, height, -0.5f), new(length, height, thickness)),
            ("Border Left", new(-0.5f, height, 0f), new(thickness, height, length)),
            ("Border Right", new(0.5f, height, 0f), new(thickness, height, length)),
        ];
        var borders = new SceneObject[bars.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = scene.CreateObject(bars[i].Name, stamp);
            bar.Transform.LocalPosition = bars[i].Position;
            bar.Transform.LocalScale = bars[i].Scale;
            bar.AddComponent<MeshFilter>().Mesh = assets.Cube;
            bar.AddComponent<MeshRenderer>().SharedMaterial = assets.Border;
            borders[i] = bar;
        }
        return borders;
    }

    /// <summary>The stamp body: hidden at rest, it drops in, presses with a squash and lifts away on the "Stamp" trigger.</summary>
    private static AnimationController BuildStampBody(Scene scene, SceneObject stamp, LevelAssets assets)
    {
        var body = scene.CreateObject("Stamp Body", stamp);
        body.Transform.LocalPosition = StampPress.RestPosition;
        body.Transform.LocalScale = Vector3.Zero;

        var pad = scene.CreateObject("Pad", body);
        pad.AddComponent<MeshFilter>().Mesh = StampMeshes.Pad;
        pad.AddComponent<MeshRenderer>().SharedMaterial = assets.NavyGlaze;

        var handle = scene.CreateObject("Handle", body);
        handle.Transform.LocalPosition = new Vector3(0f, StampMeshes.PadHeight + 0.2f, 0f);
        handle.AddComponent<MeshFilter>().Mesh = StampMeshes.Handle;
        handle.AddComponent<MeshRenderer>().SharedMaterial = assets.Cream;

        var knob = scene.CreateObject("Knob", body);
        knob.Transform.LocalPosition = new Vector3(0f, StampMeshes.PadHeight + 0.44f, 0f);
        knob.AddComponent<MeshFilter>().Mesh = StampMeshes.Knob;
        knob.AddComponent<MeshRenderer>().SharedMaterial = assets.Cream;

        // The callbacks first: the controller finds its events' operations on the body when it is created.
        body.AddComponent<StampAnimatorCallbacks>();
        var animator = body.AddComponent<AnimationController>();
        animator.Graph = StampPress.Graph();
        return animator;
    }

    /// <summary>Round paint droplets thrown low over the plate at contact, gone within 0.3 s; the effect ends and deactivates itself.</summary>
    private static SceneObject BuildSplashDrops(Scene scene, SceneObject stamp, Material splash)
    {
        var drops = scene.CreateObject("Splash Drops", stamp);
        drops.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var particles = drops.AddComponent<ParticleSystem>();
        particles.DurationSeconds = 0.3f;
        particles.StartLifetimeSeconds = new FloatRange(0.14f, 0.28f);
        particles.StartSpeed = new FloatRange(0.6f, 1.0f);
        particles.StartSize = new FloatRange(0.01f, 0.022f);
        particles.GravityModifier = 0.8f;
        particles.ConeAngleDegrees = 80f;
        particles.Bursts.Add(new ParticleBurst(0f, 22));
        FinishSplash(particles, splash);
        drops.SetActive(false);
        return drops;
    }

    /// <summary>A few larger drops that swell out of the footprint's edge at contact.</summary>
    private static SceneObject BuildSplashPuff(Scene scene, SceneObject stamp, Material splash)
    {
        var puff = scene.CreateObject("Splash Puff", stamp);
        puff.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var particles = puff.AddComponent<ParticleSystem>();
        particles.DurationSeconds = 0.25f;
        particles.StartLifetimeSeconds = new FloatRange(0.12f, 0.22f);
        particles.StartSpeed = new FloatRange(0.15f, 0.3f);
        particles.StartSize = new FloatRange(0.02f, 0.032f);
        particles.ConeAngleDegrees = 88f;
        particles.Bursts.Add(new ParticleBurst(0f, 8));
        FinishSplash(particles, splash);
        puff.SetActive(false);
        return puff;
    }

    private static void FinishSplash(ParticleSystem particles, Material splash)
    {
        particles.Material = splash;
        particles.UseMaterialColor = true;
        particles.PlayOnActivation = true;
        particles.Looping = false;
        particles.StopAction = ParticleStopAction.Deactivate;
    }

    /// <summary>Every pattern under a holder whose scale replaces the stamp's with <see cref="DotEnlargement"/>.</summary>
    private static Pattern[] BuildPatterns(Scene scene, SceneObject stamp, LevelAssets assets)
    {
        var holder = scene.CreateObject("Patterns", stamp);
        holder.Transform.LocalScale = new Vector3(DotEnlargement / ZoneLength);

        var paintDot = scene.CreateTemplate("Paint Dot");
        // A paint dot matches the stamp part that leaves it: the dot's 0.002 in the holder's units.
        paintDot.Transform.LocalScale = new Vector3(0.002f * DotEnlargement);
        paintDot.AddComponent<MeshFilter>().Mesh = assets.DotDisc;
        paintDot.AddComponent<MeshRenderer>().SharedMaterial = assets.Paints[0];

        var layouts = PatternLayouts.All;
        var patterns = new Pattern[layouts.Count];
        for (int i = 0; i < layouts.Count; i++)
        {
            patterns[i] = BuildPattern(scene, holder, layouts[i], PrintsReversed(i), paintDot, assets);
        }
        return patterns;
    }

    /// <summary>The stamp prints its third pattern with reversed colours; that pattern's previews show them so.</summary>
    private static bool PrintsReversed(int patternIndex) => patternIndex == 2;

    /// <summary>Draws every pattern's previews in every paint, so a worker can have them ready for the build.</summary>
    private static void DrawPreviews(IReadOnlyList<Platform.Color> paints)
    {
        var layouts = PatternLayouts.All;
        for (int i = 0; i < layouts.Count; i++)
        {
            foreach (var paint in paints) PatternPreviews.Draw(layouts[i], paint, PrintsReversed(i));
        }
    }

    private static Pattern BuildPattern(Scene scene, SceneObject holder, PatternLayout layout, bool reversed, SceneObject paintDot, LevelAssets assets)
    {
        var patternObject = scene.CreateObject($"Pattern {layout.Name}", holder);
        var main = Materials.Unlit($"{layout.Name} Paint", assets.Paints[0].Color);
        Material[] dotMaterials = [main, assets.NavyAccent, assets.WhiteAccent];

        var centre = scene.CreateObject("Center", patternObject);
        centre.Tag = Pattern.CenterTag;
        // The centre marker only aims; its renderer exists for the dot's set-up and stays off.
        centre.AddComponent<MeshRenderer>().Enabled = false;
        var centreDot = AddDot(centre, paintDot, dotMaterials, BrushDot.Mat.first);

        for (int i = 0; i < layout.Dots.Count; i++)
        {
            var dot = layout.Dots[i];
            var dotObject = scene.CreateObject($"Dot {i}", patternObject);
            dotObject.Transform.LocalPosition = new Vector3(dot.Position.X, 0f, dot.Position.Y) * (ZoneLength / DotEnlargement) + new Vector3(0f, DotLift / DotEnlargement, 0f);
            dotObject.Transform.LocalScale = DotScale;
            dotObject.AddComponent<MeshFilter>().Mesh = assets.DotDisc;
            dotObject.AddComponent<MeshRenderer>();
            AddDot(dotObject, paintDot, dotMaterials, dot.Option);
        }

        var pattern = patternObject.AddComponent<Pattern>();
        pattern._centerDot = centreDot;
        pattern._mainMaterial = main;
        pattern._secondaryMaterial = assets.NavyAccent;
        var paints = LevelAssets.PaintColors;
        pattern._previews = [PatternPreviews.Draw(layout, paints[0], reversed), PatternPreviews.Draw(layout, paints[1], reversed), PatternPreviews.Draw(layout, paints[2], reversed)];
        return pattern;
    }

    private static BrushDot AddDot(SceneObject target, SceneObject paintDot, Material[] materials, BrushDot.Mat option)
    {
        var dot = target.AddComponent<BrushDot>();
        dot._paintDot = paintDot;
        dot._materials = materials;
        dot._matOption = option;
        return dot;
    }

    /// <summary>The stamp's meshes, named in one place so the build and a worker making them ahead ask for the same ones.</summary>
    private static class StampMeshes
    {
        public const float PadHeight = 0.22f;

        public static Mesh Footprint => AssetCache.Get(new AssetKey("Stamp footprint mesh"), static () => MeshBuilder.Plane(size: 1f, segments: 1));

        public static Mesh Pad => AssetCache.Get(new AssetKey("Stamp pad mesh"),
            static () => MeshBuilder.Extrude(Scaled(DishMesh.RoundedSquareOutline(exponent: 6f, points: 48), 0.5f), PadHeight));

        public static Mesh Handle => AssetCache.Get(new AssetKey("Stamp handle mesh"), static () => MeshBuilder.Cylinder(radius: 0.1f, height: 0.4f));

        public static Mesh Knob => AssetCache.Get(new AssetKey("Stamp knob mesh"), static () => MeshBuilder.Sphere(radius: 0.16f));

        /// <summary>Makes every one of them.</summary>
        public static Mesh[] MakeAll() => [Footprint, Pad, Handle, Knob];
    }
}
