/*
 * Builds a running stamping scene for tests and drives it frame by frame. The constructor
 * registers Build, loads the scene, subscribes the two print counters and runs one frame. Build
 * makes the camera, plate, stamp and panel in that order, since later ones refer to earlier ones,
 * and fills the properties through which tests reach the scene's objects. Tests turn stamp
 * positions into pointer positions with PointerFor; Step advances the scene, and Press, ReleaseAt,
 * PlayOutPress and PrintAt are put together from it.
 */
using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Level;

namespace Dotplate.Tests.Game.Stamping;

/// <summary>
/// A small stamping scene: a camera straight above the origin, a flat model of each parity under its scale
/// object, a grid of zone length 0.2 centred at the stamp's height, a stamp with the real press animation and
/// <c>patternCount</c> patterns of two dots each, and a choice panel whose image covers the top of the screen.
/// Disposing unloads the scene, which removes every handler.
/// </summary>
public sealed class StampingFixture : IDisposable
{
    /// <summary>
    /// Also the stamp's scale, which BuildStamp cancels for the patterns with its inverse.
    /// </summary>
    public const float ZoneLength = 0.2f;
    public const float StampHeight = 0.03f;
    public const float CameraHeight = 2f;
    /// <summary>
    /// Pointer minus stamp: a stamp at (0.2, 0.2) belongs to a pointer over (0.57, -0.17).
    /// </summary>
    public static readonly Vector3 PointerOffset = new(0.37f, 0f, -0.37f);
    /// <summary>Screen pixels over the panel image, which covers the top 300 pixels (pointers for the stamp lie below and right of it).</summary>
    public static readonly Vector2 OverPanel = new(540f, 1800f);
    /// <summary>
    /// The index is the colour's slot on the panel, as BuildPanel hands the paints over in this
    /// order.
    /// </summary>
    public static readonly Color[] PaintColors = [new(1f, 0.2f, 0.3f, 0.9f), new(0f, 0.6f, 0.5f), new(1f, 0.7f, 0f)];

    private readonly FixtureOptions _options;

    public sealed record FixtureOptions
    {
        public int PatternCount { get; init; } = 3;
        public int? StoredLevel { get; init; }
        public Vector3 ModelScale { get; init; } = Vector3.One;
        public Vector3 PaintTemplateScale { get; init; } = Vector3.One;
        /// <summary>
        /// X and Y stand for world x and z; one grid is made for each entry, at the stamp's height.
        /// </summary>
        public Vector2[] GridCentres { get; init; } = [Vector2.Zero];
        /// <summary>
        /// Passed to the host as its seed; a fixed value keeps seeded choices the same from run to
        /// run.
        /// </summary>
        public int Seed { get; init; } = 1234;
    }

    public StampingFixture(FixtureOptions? options = null)
    {
        _options = options ?? new FixtureOptions();
        Host = new GameHost(new HostOptions { Seed = _options.Seed, RethrowComponentErrors = true });
        if (_options.StoredLevel is int level) Host.Store.SetInt("level", level);
        Host.Scenes.Register("stamping", Build);
        Host.Scenes.Register("empty", _ => { });
        Host.LoadSceneNow(0);
        // The events belong to the class, not to one stamp, so the counters go on working for the
        // stamp a reload builds.
        Brush.OnPrintComplete += CountPrint;
        Brush.OnIncorrectPrint += CountIncorrectPrint;
        Host.Step(1f / 60f);
    }

    public GameHost Host { get; }
    public Camera Camera { get; private set; } = null!;
    public Plate Plate { get; private set; } = null!;
    public Grid[] Grids { get; private set; } = null!;
    public SceneObject[] Models { get; private set; } = null!;
    public SceneObject[] ModelScales { get; private set; } = null!;
    public Brush Brush { get; private set; } = null!;
    public Pattern[] Patterns { get; private set; } = null!;
    public SceneObject[] Borders { get; private set; } = null!;
    public SceneObject Splash { get; private set; } = null!;
    public Material SplashMaterial { get; private set; } = null!;
    public SceneObject PaintTemplate { get; private set; } = null!;
    public PatternManager Panel { get; private set; } = null!;
    public Material[] Paints { get; private set; } = null!;
    public UiSlider Slider { get; private set; } = null!;
    public int Prints { get; private set; }
    public int IncorrectPrints { get; private set; }

    /// <summary>The model the plate chose for this level.</summary>
    public SceneObject Model => Plate._currModelWithCollider;

    /// <summary>
    /// Uses the current scene's camera and drops the depth. The tests give world points at y 0, the
    /// plane on which BuildStamp lets the pointer meet the plate.
    /// </summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The pointer's screen point that puts the stamp at <paramref name="stampPosition"/> (x and z).</summary>
    public Vector2 PointerFor(Vector3 stampPosition) =>
        ScreenPointOf(new Vector3(stampPosition.X, 0f, stampPosition.Z) + PointerOffset);

    /// <summary>
    /// One frame of a sixtieth of a second; events passed together belong to the same frame.
    /// </summary>
    public void Step(params InputEvent[] input) => Host.Step(1f / 60f, input);

    /// <summary>Presses and holds at <paramref name="pointer"/> for one frame.</summary>
    public void Press(Vector2 pointer) => Step(InputEvent.Press(pointer));

    /// <summary>A press that starts the stamp following, then a release with the stamp placed exactly at <paramref name="stampPosition"/>.</summary>
    public void ReleaseAt(Vector3 stampPosition)
    {
        var pointer = PointerFor(stampPosition);
        // Press and release take a frame each. Between them the stamp is placed by hand, which
        // also allows points outside the printable square.
        Press(pointer);
        // The release frame does not follow the pointer, so the stamp is released exactly where it is put.
        Brush.Transform.Position = stampPosition;
        Step(InputEvent.Release(pointer));
    }

    /// <summary>Releases at <paramref name="stampPosition"/> and plays the press animation out.</summary>
    public void PrintAt(Vector3 stampPosition)
    {
        ReleaseAt(stampPosition);
        PlayOutPress();
    }

    public void PlayOutPress()
    {
        // 40 frames are about 0.67 seconds, long enough for the press animation to lift and report
        // the print complete.
        for (int i = 0; i < 40; i++) Step();
    }

    /// <summary>A stamp position at the stamp's height whose centre dot lies at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public static Vector3 StampAt(float x, float z) => new(x, StampHeight, z);

    public void Dispose()
    {
        // Without this the static events would keep the fixture alive and go on counting other
        // stamps' prints.
        Brush.OnPrintComplete -= CountPrint;
        Brush.OnIncorrectPrint -= CountIncorrectPrint;
        Host.LoadSceneNow(1);
    }

    private void CountPrint() => Prints++;

    private void CountIncorrectPrint() => IncorrectPrints++;

    private void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        // The view runs straight down, so the y axis cannot serve as up; with z as up, greater z
        // lies higher on the screen.
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        Camera = cameraObject.AddComponent<Camera>();

        scene.CreateObject("Preferences").AddComponent<Preferences>();
        BuildPlate(scene);
        BuildStamp(scene);
        BuildPanel(scene);
        // The plate and the stamp, and the stamp and the panel, refer to each other, so these two
        // links wait until both ends exist.
        Plate._brush = Brush.SceneObject;
        Brush._patternManager = Panel;
    }

    private void BuildPlate(Scene scene)
    {
        var root = scene.CreateObject("Plate");
        Plate = root.AddComponent<Plate>();
        Models = new SceneObject[2];
        ModelScales = new SceneObject[2];
        var surface = MeshBuilder.Plane(size: 4f, segments: 1);
        // A model and its scale object share an index in the two arrays the plate gets. The scale
        // sits on the parent, so ModelScale reaches the collider's surface without changing the
        // model's own scale.
        for (int i = 0; i < 2; i++)
        {
            ModelScales[i] = scene.CreateObject($"Scale {i}", root);
            ModelScales[i].Transform.LocalScale = _options.ModelScale;
            Models[i] = scene.CreateObject($"Model {i}", ModelScales[i]);
            Models[i].Tag = BrushDot.TargetTag;
            Models[i].AddComponent<MeshCollider>().Mesh = surface;
        }
        Plate._modelsWithCollider = Models;
        Plate._scalesForModels = ModelScales;

        Grids = new Grid[_options.GridCentres.Length];
        for (int i = 0; i < Grids.Length; i++)
        {
            Grids[i] = scene.CreateObject($"Grid {i}", root).AddComponent<Grid>();
            Grids[i]._center = new Vector3(_options.GridCentres[i].X, StampHeight, _options.GridCentres[i].Y);
        }
        Plate._grids = Grids;
    }

    private void BuildStamp(Scene scene)
    {
        var stamp = scene.CreateObject("Stamp");
        stamp.Transform.Position = StampAt(0f, 0f);
        stamp.Transform.LocalScale = new Vector3(ZoneLength);
        stamp.AddComponent<MeshRenderer>();
        Brush = stamp.AddComponent<Brush>();
        Brush._plate = Plate;
        Brush._camZ = CameraHeight;
        // The ground plane, where ScreenPointOf projects, so a mouse pointer and a touch meet the same points.
        Brush._pointerPlaneHeight = 0f;

        Borders = [scene.CreateObject("Border A", stamp), scene.CreateObject("Border B", stamp)];
        Brush._borders = Borders;

        var body = scene.CreateObject("Body", stamp);
        body.AddComponent<StampAnimatorCallbacks>();
        var animator = body.AddComponent<AnimationController>();
        // The press animates the body, a child object, so the stamp's own position stays the one
        // the tests compare.
        animator.Graph = StampPress.Graph(hoverUnits: 0.3f);
        Brush._stampAnimator = animator;

        SplashMaterial = new Material(Shader.UnlitColor);
        Splash = scene.CreateObject("Splash", stamp);
        var particles = Splash.AddComponent<ParticleSystem>();
        // Three particles at time 0 live 0.1 second within a run of 0.2, after which the object
        // deactivates itself. A test must therefore look for the splash soon after contact.
        particles.DurationSeconds = 0.2f;
        particles.Bursts.Add(new ParticleBurst(0f, 3));
        particles.StartLifetimeSeconds = 0.1f;
        particles.StopAction = ParticleStopAction.Deactivate;
        Splash.SetActive(false);
        Brush._splashEffects = [Splash];
        Brush._splashMaterial = SplashMaterial;

        // Made before the patterns, because AddDot hands it to their dots.
        PaintTemplate = scene.CreateTemplate("Paint Dot");
        PaintTemplate.Transform.LocalScale = _options.PaintTemplateScale;
        PaintTemplate.AddComponent<MeshRenderer>();

        var holder = scene.CreateObject("Patterns", stamp);
        // 1 / 0.2 = 5 undoes the stamp's scale, so positions and sizes inside the patterns are
        // world units: a dot at 0.03 lies 0.03 from the stamp's centre.
        holder.Transform.LocalScale = new Vector3(1f / ZoneLength);
        Patterns = new Pattern[_options.PatternCount];
        for (int i = 0; i < Patterns.Length; i++) Patterns[i] = BuildPattern(scene, holder, i);
        Brush._patterns = Patterns;
    }

    /// <summary>A pattern with a centre marker and two dots, one of each of the first two options, 0.03 either side of the centre.</summary>
    private Pattern BuildPattern(Scene scene, SceneObject holder, int index)
    {
        var patternObject = scene.CreateObject($"Pattern {index}", holder);
        // The dots of a pattern share this array, and the pattern's main and secondary materials
        // are its first two entries, so a colour set on one of them shows on the dots using it.
        Material[] materials = [new Material(Shader.UnlitColor) { Name = $"main {index}" }, new Material(Shader.UnlitColor) { Name = "second" }, new Material(Shader.UnlitColor) { Name = "third" }];
        var centre = scene.CreateObject("Center", patternObject);
        // The marker carries a dot too, but it is passed as _centerDot; the tests expect just the
        // two dots below in _dots.
        centre.Tag = Pattern.CenterTag;
        var centreDot = AddDot(centre, materials, BrushDot.Mat.first);
        BrushDot.Mat[] options = [BrushDot.Mat.first, BrushDot.Mat.second];
        for (int i = 0; i < options.Length; i++)
        {
            var dotObject = scene.CreateObject($"Dot {i}", patternObject);
            dotObject.Transform.LocalPosition = new Vector3(i == 0 ? -0.03f : 0.03f, 0.005f, 0f);
            dotObject.Transform.LocalScale = new Vector3(0.002f, 0.001f, 0.002f);
            AddDot(dotObject, materials, options[i]);
        }
        var pattern = patternObject.AddComponent<Pattern>();
        pattern._centerDot = centreDot;
        pattern._mainMaterial = materials[0];
        pattern._secondaryMaterial = materials[1];
        // One preview for each colour slot; names such as "1 colour 2" let a test tell which one
        // is shown.
        pattern._previews = [Preview($"{index} colour 0"), Preview($"{index} colour 1"), Preview($"{index} colour 2")];
        return pattern;
    }

    private BrushDot AddDot(SceneObject target, Material[] materials, BrushDot.Mat option)
    {
        target.AddComponent<MeshRenderer>();
        var dot = target.AddComponent<BrushDot>();
        dot._paintDot = PaintTemplate;
        dot._materials = materials;
        dot._matOption = option;
        return dot;
    }

    private void BuildPanel(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var sliderObject = scene.CreateObject("Slider", canvas);
        Slider = sliderObject.AddComponent<UiSlider>();
        // The limits come before the value, and the handler last, so that setting up the slider
        // does not call the plate.
        Slider.MinValue = 0.5f;
        Slider.MaxValue = 3f;
        Slider.Value = 1f;
        Slider.OnValueChanged = Plate.OnSliderValueChange;
        Plate._slider = Slider;

        var panelObject = scene.CreateObject("Panel", canvas);
        var rect = panelObject.AddComponent<UiRect>();
        // Both anchors lie on the top edge, from left to right, so the width follows the canvas
        // and Size adds only the height of 300.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(0f, 300f);
        panelObject.AddComponent<UiImage>();
        Panel = panelObject.AddComponent<PatternManager>();
        Panel._brush = Brush;
        Paints = new Material[3];
        for (int i = 0; i < 3; i++) Paints[i] = new Material(Shader.UnlitColor) { Name = $"paint {i}", Color = PaintColors[i] };
        Panel._colors = Paints;
        Panel._patternPreviews = new UiImage[3];
        Panel._colorPreviews = new UiImage[3];
        Panel._patternSelections = new SceneObject[3];
        Panel._colorSelections = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The position in these arrays is the slot, from 0 to 2, shared by preview, swatch and
            // borders.
            Panel._patternPreviews[i] = scene.CreateObject($"Preview {i}", panelObject).AddComponent<UiImage>();
            Panel._colorPreviews[i] = scene.CreateObject($"Swatch {i}", panelObject).AddComponent<UiImage>();
            // Every border starts shown: the start sequence must leave only the chosen ones.
            Panel._patternSelections[i] = scene.CreateObject($"Pattern border {i}", panelObject);
            Panel._colorSelections[i] = scene.CreateObject($"Colour border {i}", panelObject);
        }
    }

    private static Sprite Preview(string name) => new(new Texture2D(2, 2), new PixelRect(0, 0, 2, 2), name);
}
