using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Game.Presentation;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Text;

namespace Dotplate.Scenes.Kit;

public static partial class KitSceneBuilder
{
    /// <summary>Two rotators and two floating items; one label sits under the rotators, one rides a floating ball.</summary>
    private static void BuildMotionStation(Scene scene, SceneObject labels, Vector3 centre)
    {
        var station = scene.CreateObject("Motion");
        station.Transform.Position = centre;

        var cube = Solid(scene, "Spinning cube", MeshBuilder.Cube(0.7f), Materials.Lit("Coral", Palette.Coral), new Vector3(-1.15f, 0.2f, 0f), station);
        cube.AddComponent<Rotator>().Configure(new Vector3(0.4f, 1f, 0.2f), 70f);
        var blade = MeshBuilder.Cube();
        var propellerMesh = MeshBuilder.Merge(
            (blade, Matrix4x4.CreateScale(0.8f, 0.18f, 0.12f)),
            (blade, Matrix4x4.CreateScale(0.18f, 0.8f, 0.12f)));
        var propeller = Solid(scene, "Spinning propeller", propellerMesh, Materials.Lit("Teal", Palette.Teal), new Vector3(-0.25f, 0.2f, 0f), station);
        propeller.AddComponent<Rotator>().Configure(new Vector3(0f, 0f, 1f), 120f);
        // Below the rotators, so that the info banner sliding in above never covers it.
        Label(scene, labels, "kit.rotate", Anchor(scene, "Rotate label", new Vector3(-0.7f, -0.72f, 0f), station));

        var slow = Solid(scene, "Floating ball", MeshBuilder.Sphere(0.28f), Materials.Lit("Sunflower", Palette.Sunflower), new Vector3(0.85f, -0.1f, 0f), station);
        var floating = slow.AddComponent<FloatingItem>();
        floating.m_floatingAmplitude = 0.3f;
        var quick = Solid(scene, "Quick floating ball", MeshBuilder.Sphere(0.2f), Materials.Lit("Navy", Palette.Navy), new Vector3(1.67f, -0.1f, 0f), station);
        var quickFloat = quick.AddComponent<FloatingItem>();
        quickFloat.m_floatingAmplitude = 0.45f;
        quickFloat.m_floatingSpeed = 3.5f;
        // The label hangs on a point above the slow ball, so it rides the wave with it.
        Label(scene, labels, "kit.float", Anchor(scene, "Float label", new Vector3(0f, 0.62f, 0f), slow));
        // A glint kept on the camera's side of the ball, wherever the ball floats.
        var glint = Solid(scene, "Glint", MeshBuilder.Sphere(0.07f), Materials.Unlit("Glint", Palette.White), Vector3.Zero);
        var billboard = glint.AddComponent<RotateToCamera>();
        billboard.m_anchorTransform = Anchor(scene, "Glint point", new Vector3(-0.1f, 0.11f, 0f), slow);
        billboard.m_anchorDist = 0.3f;
    }

    /// <summary>A looping particle fountain and a pool that auto-spawns balls, which return themselves.</summary>
    private static void BuildFountainAndPool(Scene scene, SceneObject labels, Vector3 centre)
    {
        var station = scene.CreateObject("Fountain and pool");
        station.Transform.Position = centre;

        Solid(scene, "Basin", MeshBuilder.Cylinder(0.45f, 0.2f, 32), Materials.Lit("Basin", Palette.PorcelainShade), new Vector3(-1.2f, -0.55f, 0f), station);
        var fountain = scene.CreateObject("Fountain", station);
        fountain.Transform.LocalPosition = new Vector3(-1.2f, -0.45f, 0f);
        var spray = fountain.AddComponent<ParticleSystem>();
        spray.DurationSeconds = 1.5f;
        spray.EmissionRatePerSecond = 45f;
        spray.Bursts.Add(new ParticleBurst(0f, 25));
        spray.StartLifetimeSeconds = new FloatRange(0.8f, 1.1f);
        spray.StartSpeed = new FloatRange(3.6f, 4.6f);
        spray.StartSize = new FloatRange(0.07f, 0.12f);
        spray.ConeAngleDegrees = 12f;
        spray.GravityModifier = 1f;
        spray.StartColor = Palette.Teal;
        spray.EndColor = Color.FromHex("#BFF3EE").WithAlpha(0f);
        spray.Material = Materials.Unlit("Droplet", Color.White);
        fountain.AddComponent<ParticlesLooper>();
        Label(scene, labels, "kit.fountain", Anchor(scene, "Fountain label", new Vector3(-1.2f, -1.02f, 0f), station));

        Solid(scene, "Spawner pipe", MeshBuilder.Cylinder(0.2f, 0.35f, 24), Materials.Lit("Pipe", Palette.Navy), new Vector3(1f, -0.55f, 0f), station);
        var ball = SolidTemplate(scene, "Pooled ball", MeshBuilder.Sphere(0.5f, 16, 12), Materials.Lit("Ball", Palette.Sunflower), 0.26f);
        ball.AddComponent<Rigidbody>();
        // A short hop that falls back into the pipe: the ball returns to the pool as it gets there.
        var hop = ball.AddComponent<KitBall>();
        hop.HopSpeed = 3.4f;
        hop.SidewaysSpeed = 0.15f;
        hop.LifetimeSeconds = 0.68f;
        var pool = scene.CreateObject("Ball pool", station).AddComponent<Pool>();
        pool._prefab = ball;
        pool._poolSize = 5;
        pool._autoSpawn = true;
        pool._autoSpawnPosition = centre + new Vector3(1f, -0.3f, 0f);
        pool._autoSpawnInitDelay = 0.5f;
        pool._autoSpawnDelay = 0.3f;
        var counter = pool.SceneObject.AddComponent<KitPoolCounter>();
        counter.Pool = pool;
        // Sized for three-figure spawn counts.
        // Named in English and written by the counter.
        counter.Label = Pill(scene, labels, KitPoolCounter.Describe(GameTexts.Table(), 5, 0), texts => KitPoolCounter.Describe(texts, 5, 0),
            Anchor(scene, "Pool label", new Vector3(1f, -1.02f, 0f), station), 24f);
    }

    /// <summary>A dirty plate facing the camera that the mouse wipes clean; its label and a sparkle show completion.</summary>
    private static void BuildPlate(Scene scene, SceneObject labels, Vector3 centre, KitNotices notices)
    {
        const float Radius = 1.3f;
        var clean = KitTextures.CleanPlate();
        var cleanMaterial = new Material(Shader.Lit) { Name = "Clean plate", MainTexture = clean };
        cleanMaterial.SetFloat("_Glossiness", 0.6f);
        var dirtyMaterial = new Material(Shader.Lit) { Name = "Dirty plate", MainTexture = KitTextures.DirtyPlate(clean) };

        var plateMesh = MeshBuilder.Disc(Radius, 64);
        var plate = Solid(scene, "Dirty plate", plateMesh, cleanMaterial, centre);
        // The disc faces up; turned to face the camera, its texture's top is the world's up.
        plate.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        // Off the default ray layers, so that painting passes it by; the plate's own rays use its layer.
        plate.Layer = PhysicsLayers.IgnoreRaycast;
        plate.AddComponent<MeshCollider>().Mesh = plateMesh;
        // The disc covers about 79% of its square texture, so the threshold stays below that.
        plate.AddComponent<CleanableObject>().Configure(cleanMaterial, dirtyMaterial, cleaningThreshold: 0.65f, cleaningRadiusPixels: 12,
            maxDistance: CameraDistance * 2f);
        Solid(scene, "Plate shadow", MeshBuilder.Disc(Radius * 1.04f, 64), Materials.Lit("Plate shadow", Palette.Navy), new Vector3(0f, -0.02f, 0f), plate);

        var sparkles = scene.CreateObject("Sparkles");
        sparkles.Transform.Position = centre + new Vector3(0f, 0f, -0.2f);
        var burst = sparkles.AddComponent<ParticleSystem>();
        burst.PlayOnActivation = false;
        burst.DurationSeconds = 0.3f;
        burst.Bursts.Add(new ParticleBurst(0f, 60));
        burst.ConeAngleDegrees = 180f;
        burst.StartSpeed = new FloatRange(1.5f, 3f);
        burst.StartLifetimeSeconds = new FloatRange(0.6f, 1.2f);
        burst.StartSize = new FloatRange(0.06f, 0.12f);
        burst.StartColor = Palette.Sunflower;
        burst.EndColor = Palette.White.WithAlpha(0f);
        burst.GravityModifier = 0.3f;
        burst.Material = Materials.Unlit("Sparkle", Color.White);

        notices.PlateLabel = Label(scene, labels, "kit.wipe", Anchor(scene, "Plate label", centre + new Vector3(0f, -Radius - 0.3f, 0f)));
        notices.Sparkles = burst;
    }

    /// <summary>A board that takes a paint mark wherever the mouse is held over it.</summary>
    private static Paintable BuildPaintWall(Scene scene, SceneObject labels, Vector3 centre)
    {
        var size = new Vector2(3.2f, 2f);
        var wall = Solid(scene, "Paint wall", MeshBuilder.Quad(size.X, size.Y), Materials.Lit("Wall", Palette.Cream, glossiness: 0.1f), centre + new Vector3(0f, 0f, 0.3f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, 0.05f);
        Solid(scene, "Wall frame", MeshBuilder.Quad(size.X + 0.14f, size.Y + 0.14f), Materials.Lit("Frame", Palette.Teal), new Vector3(0f, 0f, 0.02f), wall);

        var mark = SolidTemplate(scene, "Paint mark", MeshBuilder.Sphere(0.5f, 12, 8), Materials.Lit("Paint", Palette.Coral), 1f);
        // The wall itself is unscaled, so marks keep the brush size.
        var paintable = wall.AddComponent<Paintable>();
        paintable._brush = mark;
        paintable._brushSize = 0.12f;
        Label(scene, labels, "kit.paint", Anchor(scene, "Paint label", centre + new Vector3(0f, -size.Y / 2f - 0.32f, 0f)));
        return paintable;
    }

    /// <summary>A launcher whose throw is aimed by dragging back from it, previewed by a trajectory down to its floor.</summary>
    private static void BuildLauncher(Scene scene, SceneObject labels, Vector3 centre)
    {
        var floor = Solid(scene, "Launch floor", MeshBuilder.Cube(), Materials.Lit("Floor", Palette.PorcelainShade), centre + new Vector3(0f, -0.85f, 0f));
        floor.Transform.LocalScale = new Vector3(3.8f, 0.1f, 1.2f);

        var launcher = Solid(scene, "Launcher", MeshBuilder.Sphere(0.2f), Materials.Lit("Launcher", Palette.Coral), centre + new Vector3(-1.3f, -0.45f, 0f));
        Solid(scene, "Launcher post", MeshBuilder.Cylinder(0.06f, 0.35f, 12), Materials.Lit("Post", Palette.Navy), new Vector3(0f, -0.22f, 0f), launcher);
        var dot = SolidTemplate(scene, "Trajectory dot", MeshBuilder.Sphere(0.5f, 10, 6), Materials.Lit("Dot", Palette.Navy), 0.1f);
        var trajectory = launcher.AddComponent<Trajectory>();
        trajectory._floor = floor.Transform;
        trajectory._trajPrefab = dot;

        var thrown = SolidTemplate(scene, "Thrown ball", MeshBuilder.Sphere(0.5f, 16, 12), Materials.Lit("Thrown", Palette.Coral), 0.22f);
        thrown.AddComponent<Rigidbody>();
        thrown.AddComponent<KitBall>().LifetimeSeconds = 2.5f;
        var throwPool = scene.CreateObject("Throw pool", launcher).AddComponent<Pool>();
        throwPool._prefab = thrown;
        throwPool._poolSize = 4;

        var aim = launcher.AddComponent<TrajectoryAim>();
        aim.Preview = trajectory;
        aim.Projectiles = throwPool;
        Label(scene, labels, "kit.aim", Anchor(scene, "Aim label", centre + new Vector3(0.3f, 0.55f, 0f)));
    }

    /// <summary>A cube that bursts into triangles (the stage brings a new one), and the player and enemy placeholders.</summary>
    private static ExplosionStage BuildExplosionAndActors(Scene scene, SceneObject labels, Vector3 centre)
    {
        var cube = SolidTemplate(scene, "Exploding cube", MeshBuilder.Cube(0.85f), Materials.Lit("Cube", Palette.Teal), 1f);
        cube.AddComponent<BoxCollider>().Size = new Vector3(0.85f);
        cube.AddComponent<TriangleExplosion>();
        cube.AddComponent<Rotator>().Configure(new Vector3(0.3f, 1f, 0f), 40f);
        var stage = scene.CreateObject("Explosion stage");
        stage.Transform.Position = centre + new Vector3(-1.15f, 0.05f, 0f);
        var explosion = stage.AddComponent<ExplosionStage>();
        explosion.CubeTemplate = cube;
        Label(scene, labels, "kit.explode", Anchor(scene, "Explode label", centre + new Vector3(-1.15f, 1.02f, 0f)));

        var body = MeshBuilder.Merge(
            (MeshBuilder.Cylinder(0.22f, 0.55f, 20), Matrix4x4.Identity),
            (MeshBuilder.Sphere(0.22f), Matrix4x4.CreateTranslation(0f, 0.36f, 0f)));
        BuildActor<PlayerController>(scene, labels, "Player", body, Palette.Teal, centre + new Vector3(0.2f, -0.45f, 0f));
        BuildActor<EnemyController>(scene, labels, "Enemy", body, Palette.Coral, centre + new Vector3(1.35f, -0.45f, 0f));
        return explosion;
    }

    private static void BuildActor<T>(Scene scene, SceneObject labels, string name, Mesh body, Color color, Vector3 position) where T : Component, new()
    {
        var actor = Solid(scene, name, body, Materials.Lit(name, color), position);
        actor.AddComponent<Rigidbody>().UseGravity = false;
        actor.AddComponent<T>();
        Label(scene, labels, "kit." + name.ToLowerInvariant(), Anchor(scene, name + " label", position + new Vector3(0f, 0.85f, 0f)), 28f);
    }
}
