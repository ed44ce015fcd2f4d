using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Stamping;

/// <summary>The stamp: follows the pointer over the plate, prints on release (snapping to the active grid's zones) and carries the patterns.</summary>
/// <remarks>
/// A print: release → grid chosen on the level's first release → bounds test → snap or incorrect print →
/// dots and projection hidden, "Stamp" trigger set → <see cref="StampAnimatorCallbacks.OnStampDown"/> leaves
/// the paint → <see cref="StampAnimatorCallbacks.OnStampUp"/> shows the stamp again and raises <see cref="OnPrintComplete"/>.
/// </remarks>
public sealed partial class Brush : Component, IEveryFrame
{
    /// <summary>Raised when a print's animation has lifted the stamp, for every print.</summary>
    public static event Action? OnPrintComplete;

    /// <summary>Raised on a release 0.07 or more from the closest zone centre, except the release that chose the grid.</summary>
    public static event Action? OnIncorrectPrint;

    public Plate _plate = null!;
    /// <summary>Every pattern the stamp carries; index 2 prints with reversed dot colours.</summary>
    public Pattern[] _patterns = null!;
    /// <summary>Depth in front of the main camera at which a touch becomes a world point (a mouse pointer meets the pointer plane).</summary>
    public float _camZ = 1.85f;
    public AnimationController _stampAnimator = null!;
    public PatternManager _patternManager = null!;
    public SceneObject[] _borders = null!;
    public SceneObject[] _splashEffects = null!;
    public Material _splashMaterial = null!;
    /// <summary>Height above the surface handed to the dots for the current print; grows with every print.</summary>
    public float _currPaintLevel;
    /// <summary>
    /// Half the side of the square around the world origin inside which the centre dot prints (bounds
    /// exclusive), in world units; the scene fits it to its plate and zone grids.
    /// </summary>
    public float _printableHalfWidth = 0.6f;
    private Pattern? _activePattern;
    private BrushDot? _centerDot;
    private List<BrushDot>? _activeDots;
    private readonly float _brushHeight = 0.03f;
    private SceneObject? _target;
    private Grid? _activeGrid;
    private readonly float _autoSnapDistanceTrsh = 0.07f;
    private bool overUI;
    private readonly int _hashStamp = AnimationParameter.Id("Stamp");
    private MeshRenderer _renderer = null!;
    private readonly float _paintLevelIncrement = 0.00001f;
    private readonly float _brushTouchXZOffset = 0.37f;
    /// <summary>
    /// Horizontal offset between the pointer's world point and the stamp for a mouse pointer, which hides
    /// nothing, so the scene may bring the stamp close; touches keep <c>_brushTouchXZOffset</c>, clear of the finger.
    /// </summary>
    public float _brushMouseXZOffset = 0.37f;
    /// <summary>
    /// World height of the level plane a mouse pointer is taken onto: the plate's surface, where the footprint
    /// lies, so the footprint keeps one offset from the pointer all over the plate.
    /// </summary>
    public float _pointerPlaneHeight = 0.03f;
    /// <summary>How far from the world origin (x–z) a moving mouse pointer carries the resting stamp with it: the plate's edge.</summary>
    public float _hoverRadius = 0.7f;
    // From a print's start to its contact the stamp stays put, so the paint lands where the zone was marked.
    private bool _pressingToContact;
    // Null until the stamp's first frame with the pointer known: where the pointer rests then is not a move.
    private Vector2? _lastPointer;

    /// <summary>Sets every active dot's local scale to (<paramref name="_percent"/> × 0.002, 0.001, <paramref name="_percent"/> × 0.002).</summary>
    public void AdjustDotSize(float _percent)
    {
        if (_activeDots is null) return;
        var scale = new Vector3(_percent * 0.002f, 0.001f, _percent * 0.002f);
        for (int i = 0; i < _activeDots.Count; i++) _activeDots[i].Transform.LocalScale = scale;
    }

    protected override void OnCreation()
    {
        PatternManager.OnPatternsChosen += OnPatternsChosen;
        PatternManager.OnPatternChange += SelectPattern;
        PatternManager.OnColorChange += SelectColor;
        StampAnimatorCallbacks.OnStampDown += StampDown;
        StampAnimatorCallbacks.OnStampUp += StampUp;
        _renderer = SceneObject.GetComponent<MeshRenderer>()!;
    }

    protected override void OnTeardown()
    {
        PatternManager.OnPatternsChosen -= OnPatternsChosen;
        PatternManager.OnPatternChange -= SelectPattern;
        PatternManager.OnColorChange -= SelectColor;
        StampAnimatorCallbacks.OnStampDown -= StampDown;
        StampAnimatorCallbacks.OnStampUp -= StampUp;
    }

    protected override void BeforeFirstFrame() => _target = _plate._currModelWithCollider;

    public void EveryFrame()
    {
        // Only a touch that has just begun decides; mouse input alone never sets the flag.
        if (Input.TouchCount == 1)
        {
            Touch touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) overUI = Scene.Ui.IsPointerOverControl(touch.FingerId);
        }

        Vector2? pointer = KnownPointer();
        bool pointerMoved = _lastPointer is { } last && pointer is { } now && now != last;
        _lastPointer = pointer;
        if (_pressingToContact) return;

        bool held = Input.IsMouseButtonHeld(0);
        if (held && !overUI) FollowPointer();

        if (Input.WasMouseButtonReleased(0) && !overUI)
        {
            bool ignoreDistanceLimit = false;
            if (_activeGrid is null)
            {
                PrepareGrid();
                ignoreDistanceLimit = true;
            }
            if (StampWithinBounds())
            {
                AutoCorrectPosition(ignoreDistanceLimit);
                Print();
            }
            overUI = false;
        }
        else if (!held)
        {
            Rest(pointerMoved);
        }
    }

    private Vector2? KnownPointer() => Input.PointerKnown ? Input.PointerPosition : null;

    /// <summary>Has the plate choose the grid for the stamp's own position; runs on the level's first release.</summary>
    private void PrepareGrid() => _activeGrid = _plate.ActivateGridForCoordinate(Transform.Position);

    /// <summary>Whether the centre dot lies inside the fixed printable square (bounds exclusive).</summary>
    private bool StampWithinBounds()
    {
        // Without a pattern on the stamp there is nothing to aim with, so nothing prints.
        if (_centerDot is null) return false;
        Vector3 aim = _centerDot.Transform.Position;
        return aim.X > -_printableHalfWidth && aim.X < _printableHalfWidth
            && aim.Z > -_printableHalfWidth && aim.Z < _printableHalfWidth;
    }

    /// <summary>Marks the closest zone, then snaps onto its centre or, when too far and not exempt, reports an incorrect print.</summary>
    private void AutoCorrectPosition(bool ignoreDistanceLimit)
    {
        Grid grid = _activeGrid!;
        Vector3 centre = grid._zoneCenters[grid.ClosestCenter(_centerDot!.Transform.Position, markZone: true)];
        Vector3 position = Transform.Position;
        if (!ignoreDistanceLimit && !SnapsOnto(centre))
        {
            OnIncorrectPrint?.Invoke();
            return;
        }
        Transform.Position = new Vector3(centre.X, position.Y, centre.Z);
    }

    /// <summary>Hides the dots, projection and borders and starts the press animation.</summary>
    private void Print()
    {
        for (int i = 0; i < _activeDots!.Count; i++) _activeDots[i].SceneObject.SetActive(false);
        SetProjectionActive(false);
        _stampAnimator.SetTrigger(_hashStamp);
        _pressingToContact = true;
    }

    /// <summary>At contact: colours and shows the splash and has every dot leave its paint, one print level higher than the last.</summary>
    private void StampDown()
    {
        _pressingToContact = false;
        PatternManager panel = PatternManager.Instance;
        Color paint = panel._colors[panel._activeColorIdx].Color;
        float factor = panel._activeColorIdx == 2 ? 1.2f : 2.0f;
        _splashMaterial.Color = new Color(paint.R * factor, paint.G * factor, paint.B * factor, paint.A);
        for (int i = 0; i < _splashEffects.Length; i++) _splashEffects[i].SetActive(true);

        List<BrushDot> dots = _activeDots!;
        for (int i = 0; i < dots.Count; i++)
        {
            BrushDot dot = dots[i];
            dot.SceneObject.SetActive(true);
            dot.CheckAndStamp(_currPaintLevel);
            dot.SceneObject.SetActive(false);
        }
        _currPaintLevel += _paintLevelIncrement;
    }

    /// <summary>Once lifted: shows the dots and projection again and reports the print.</summary>
    private void StampUp()
    {
        for (int i = 0; i < _activeDots!.Count; i++) _activeDots[i].SceneObject.SetActive(true);
        SetProjectionActive(true);
        OnPrintComplete?.Invoke();
    }

    private void SetProjectionActive(bool active)
    {
        _renderer.Enabled = active;
        for (int i = 0; i < _borders.Length; i++) _borders[i].SetActive(active);
    }
}
