using System.Numerics;
using Dotplate.Game.Presentation;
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
    // World size of a pattern's local unit. Small, so a dot's four parts sit close together
    // (2.5 × 0.002 × 0.25 from its centre) and their paint discs overlap into one round dot.
    private const float DotUnit = 0.25f;
    // Radius of one part's paint disc at dot size 1, in world units: with the parts' spread the dot
    // comes out as large as the choice panel's pictures draw it (a twentieth of the footprint).
    private const float PaintDiscRadius = 0.011f;
    // The plate's flat well lies this far below the stamp's height; the footprint and shadow lie on it.
    private const float SurfaceBelowStamp = 0.049f;
    // Splashes start on a ring just outside the footprint's edge (half a unit), in the stamp's units.
    private const float SplashRingUnits = 0.56f;
    // The footprint's lift over the well, in the stamp's units, and its world height.
    private const float FootprintLiftUnits = 0.008f;
    private const float FootprintHeight = StampHeight - SurfaceBelowStamp + FootprintLiftUnits * ZoneLength;
    // The stamp body hovers this far above the footprint while it follows the pointer (stamp units).
    private const float HoverUnits = 0.3f;
    // Horizontal distance of a mouse pointer from the stamp: just beyond the footprint's near corner.
    private const float MouseOffsetUnits = 0.5f * ZoneLength + 0.035f;
    // The square where a release prints: the tiles of either grid and a little beyond, so every release
    // that would snap prints, and every print inside it lands most of its paint on the well.
    private const float PrintableHalfWidth = 0.45f;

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
        brush._brushMouseXZOffset = MouseOffsetUnits;
        brush._printableHalfWidth = PrintableHalfWidth;
        brush._hoverRadius = PlateRadius;
        brush._pointerPlaneHeight = FootprintHeight;
        // The footprint's picture carries its own soft edge.
        brush._borders = [];
        var shadow = BuildShadow(scene, stamp, assets);
        var hover = BuildStampBody(scene, stamp, assets, out var animator, out var face);
        brush._stampAnimator = animator;
        brush._splashMaterial = assets.Splash;
        brush._splashEffects = [BuildSplashDrops(scene, stamp, assets.Splash), BuildSplashPuff(scene, stamp, assets.Splash)];
        brush._patterns = BuildPatterns(scene, stamp, assets);

        var presence = stamp.AddComponent<StampPresence>();
        presence._hover = hover.Transform;
        presence._body = animator.Transform;
        presence._hoverHeight = HoverUnits;
        presence._footprint = assets.Footprint;
        presence._aimPicture = SoftTextures.Footprint();
        presence._missPicture = SoftTextures.FootprintMiss();
        presence._missTint = Palette.Coral.WithAlpha(0.85f);
        presence._shadow = shadow;
        presence._shadowMaterial = assets.Shadow;
        // Just inside the printable square's corners: there the body's corners reach only to the rim.
        presence._plateRadius = 0.6f;
        presence._bodyHeightUnits = StampMeshes.PadHeight + StampMeshes.FaceHeight;
        presence._snapSeconds = StampPress.ContactSeconds;
        stamp.AddComponent<StampFace>()._face = face;
        return brush;
    }

    /// <summary>A soft shadow on the plate under the hovering stamp; it darkens and tightens as the stamp comes down.</summary>
    private static SceneObject BuildShadow(Scene scene, SceneObject stamp, LevelAssets assets)
    {
        var shadow = scene.CreateObject("Contact Shadow", stamp);
        shadow.Transform.LocalPosition = new Vector3(0f, -SurfaceBelowStamp / ZoneLength + 0.004f, 0f);
        shadow.AddComponent<MeshFilter>().Mesh = StampMeshes.Flat;
        shadow.AddComponent<MeshRenderer>().SharedMaterial = assets.Shadow;
        return shadow;
    }

    /// <summary>
    /// The stamp body under a hover holder: a navy block whose cream face shows the pattern it prints. On the
    /// "Stamp" trigger it drops straight onto the footprint, squashes and rises back. Returns the holder.
    /// </summary>
    private static SceneObject BuildStampBody(Scene scene, SceneObject stamp, LevelAssets assets, out AnimationController animator, out Material face)
    {
        var hover = scene.CreateObject("Stamp Hover", stamp);
        hover.Transform.LocalPosition = new Vector3(0f, -SurfaceBelowStamp / ZoneLength + HoverUnits, 0f);
        var body = scene.CreateObject("Stamp Body", hover);

        var pad = scene.CreateObject("Pad", body);
        pad.AddComponent<MeshFilter>().Mesh = StampMeshes.Pad;
        pad.AddComponent<MeshRenderer>().SharedMaterial = assets.NavyGlaze;

        var top = scene.CreateObject("Face", body);
        top.Transform.LocalPosition = new Vector3(0f, StampMeshes.PadHeight, 0f);
        top.AddComponent<MeshFilter>().Mesh = StampMeshes.Face;
        top.AddComponent<MeshRenderer>().SharedMaterial = assets.Cream;

        var picture = scene.CreateObject("Face Picture", body);
        picture.Transform.LocalPosition = new Vector3(0f, StampMeshes.PadHeight + StampMeshes.FaceHeight + 0.004f, 0f);
        picture.AddComponent<MeshFilter>().Mesh = StampMeshes.Picture;
        picture.AddComponent<MeshRenderer>().SharedMaterial = assets.FacePicture;
        face = assets.FacePicture;

        // The callbacks first: the controller finds its events' operations on the body when it is created.
        body.AddComponent<StampAnimatorCallbacks>();
        animator = body.AddComponent<AnimationController>();
        animator.Graph = StampPress.Graph(HoverUnits);
        return hover;
    }

    /// <summary>Round paint droplets thrown outward and low from the footprint's edge at contact, gone within 0.3 s; the effect ends and deactivates itself.</summary>
    private static SceneObject BuildSplashDrops(Scene scene, SceneObject stamp, Material splash)
    {
        var drops = SplashOnTheWell(scene, "Splash Drops", stamp);
        var particles = drops.AddComponent<ParticleSystem>();
        particles.DurationSeconds = 0.3f;
        particles.StartLifetimeSeconds = new FloatRange(0.14f, 0.28f);
        particles.StartSpeed = new FloatRange(0.45f, 0.85f);
        particles.StartSize = new FloatRange(0.01f, 0.022f);
        particles.GravityModifier = 0.8f;
        particles.RingRadius = SplashRingUnits * ZoneLength;
        particles.ConeAngleDegrees = 28f;
        particles.Bursts.Add(new ParticleBurst(0f, 22));
        FinishSplash(particles, splash);
        drops.SetActive(false);
        return drops;
    }

    /// <summary>A few larger drops that swell out of the footprint's edge at contact, barely rising.</summary>
    private static SceneObject BuildSplashPuff(Scene scene, SceneObject stamp, Material splash)
    {
        var puff = SplashOnTheWell(scene, "Splash Puff", stamp);
        var particles = puff.AddComponent<ParticleSystem>();
        particles.DurationSeconds = 0.25f;
        particles.StartLifetimeSeconds = new FloatRange(0.12f, 0.22f);
        particles.StartSpeed = new FloatRange(0.12f, 0.25f);
        particles.StartSize = new FloatRange(0.02f, 0.032f);
        particles.RingRadius = SplashRingUnits * ZoneLength;
        particles.ConeAngleDegrees = 8f;
        particles.Bursts.Add(new ParticleBurst(0f, 8));
        FinishSplash(particles, splash);
        puff.SetActive(false);
        return puff;
    }

    /// <summary>A splash's object on the stamp, just above the plate's well.</summary>
    private static SceneObject SplashOnTheWell(Scene scene, string name, SceneObject stamp)
    {
        var splash = scene.CreateObject(name, stamp);
        splash.Transform.LocalPosition = new Vector3(0f, -SurfaceBelowStamp / ZoneLength + 0.03f, 0f);
        return splash;
    }

    private static void FinishSplash(ParticleSystem particles, Material splash)
    {
        particles.Material = splash;
        particles.UseMaterialColor = true;
        particles.PlayOnActivation = true;
        particles.Looping = false;
        particles.StopAction = ParticleStopAction.Deactivate;
    }

    /// <summary>Every pattern under a holder whose scale replaces the stamp's with <see cref="DotUnit"/>.</summary>
    /// <remarks>
    /// The stamp's dots only aim and cast the paint rays: they have no mesh, since the body's face shows the
    /// pattern, and dots left over the footprint would double a fresh print.
    /// </remarks>
    private static Pattern[] BuildPatterns(Scene scene, SceneObject stamp, LevelAssets assets)
    {
        var holder = scene.CreateObject("Patterns", stamp);
        holder.Transform.LocalScale = new Vector3(DotUnit / ZoneLength);

        var paintDot = PaintDotTemplate(scene, assets, "Paint Dot", assets.DotDisc);
        // White paint would vanish on the porcelain, so its dots carry a faint rim beneath.
        var whiteDot = PaintDotTemplate(scene, assets, "White Paint Dot", assets.RimmedDotDisc);

        // Only the unlocked motifs: the level's three are drawn from the stamp's patterns.
        int count = assets.PatternCount;
        // Drawn side by side first: a palette the process has not shown yet needs all its previews.
        DrawPreviews(assets.OfferedColors, count);
        var patterns = new Pattern[count];
        for (int i = 0; i < count; i++)
        {
            patterns[i] = BuildPattern(scene, holder, PatternLayouts.All[i], PrintsReversed(i), paintDot, whiteDot, assets);
        }
        return patterns;
    }

    /// <summary>A paint-dot template whose disc is <see cref="PaintDiscRadius"/> across at dot size 1 (the part's 0.505 included).</summary>
    private static SceneObject PaintDotTemplate(Scene scene, LevelAssets assets, string name, Mesh disc)
    {
        var template = scene.CreateTemplate(name);
        template.Transform.LocalScale = new Vector3(PaintDiscRadius / (LevelAssets.DotDiscRadius * 0.505f));
        template.AddComponent<MeshFilter>().Mesh = disc;
        template.AddComponent<MeshRenderer>().SharedMaterial = assets.Paints[0];
        template.AddComponent<PaintDotMark>();
        return template;
    }

    /// <summary>The stamp prints its third pattern with reversed colours; that pattern's previews show them so.</summary>
    private static bool PrintsReversed(int patternIndex) => patternIndex == 2;

    /// <summary>Draws the first <paramref name="count"/> patterns' previews in every paint, on the thread pool, once each a process.</summary>
    private static void DrawPreviews(IReadOnlyList<Platform.Color> paints, int count) =>
        Parallel.For(0, count * paints.Count, job => PatternPreviews.Draw(PatternLayouts.All[job / paints.Count], paints[job % paints.Count], PrintsReversed(job / paints.Count)));

    private static Pattern BuildPattern(
        Scene scene, SceneObject holder, PatternLayout layout, bool reversed, SceneObject paintDot, SceneObject whiteDot, LevelAssets assets)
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
            dotObject.Transform.LocalPosition = new Vector3(dot.Position.X, 0f, dot.Position.Y) * (ZoneLength / DotUnit);
            dotObject.Transform.LocalScale = DotScale;
            dotObject.AddComponent<MeshRenderer>();
            AddDot(dotObject, dot.Option == BrushDot.Mat.third ? whiteDot : paintDot, dotMaterials, dot.Option);
        }

        var pattern = patternObject.AddComponent<Pattern>();
        pattern._centerDot = centreDot;
        pattern._mainMaterial = main;
        pattern._secondaryMaterial = assets.NavyAccent;
        var paints = assets.OfferedColors;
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
        public const float PadHeight = 0.26f;

        public const float FaceHeight = 0.03f;

        /// <summary>The footprint: a unit square lying on the plate's well, below the stamp's own height.</summary>
        public static Mesh Footprint => AssetCache.Get(new AssetKey("Stamp footprint mesh"), static () =>
            MeshBuilder.Merge((MeshBuilder.Plane(size: 1f, segments: 1), Matrix4x4.CreateTranslation(0f, -SurfaceBelowStamp / ZoneLength + FootprintLiftUnits, 0f))));

        /// <summary>A level square a little wider than the footprint, for the shadow.</summary>
        public static Mesh Flat => AssetCache.Get(new AssetKey("Stamp shadow mesh"), static () => MeshBuilder.Plane(size: 1.2f, segments: 1));

        // The body is a little narrower than the footprint, so the footprint's soft edge shows around it.
        public static Mesh Pad => AssetCache.Get(new AssetKey("Stamp pad mesh"),
            static () => MeshBuilder.Extrude(Scaled(DishMesh.RoundedSquareOutline(exponent: 6f, points: 48), 0.41f), PadHeight));

        public static Mesh Face => AssetCache.Get(new AssetKey("Stamp face mesh"),
            static () => MeshBuilder.Extrude(Scaled(DishMesh.RoundedSquareOutline(exponent: 6f, points: 48), 0.37f), FaceHeight));

        public static Mesh Picture => AssetCache.Get(new AssetKey("Stamp picture mesh"), static () => MeshBuilder.Plane(size: 0.76f, segments: 1));

        /// <summary>Makes every one of them.</summary>
        public static Mesh[] MakeAll() => [Footprint, Flat, Pad, Face, Picture];
    }
}
