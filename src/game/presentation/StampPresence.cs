using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>
/// Shows the stamp in motion: the body glides after the stamp and never leaves the plate, eases onto the
/// snapped zone while it drops, and the footprint shows exactly where a release would print, in a plain
/// style when it would snap and another when it would miss. Presentation only: it reads the stamp's state
/// and changes nothing the stamp's rules use.
/// </summary>
/// <remarks>
/// The footprint hides where a release prints nothing (outside the printable square), while a print plays,
/// and over a fresh print until the stamp moves. The body's shadow goes with the body, darkening and
/// tightening as it comes down. A miss cue can ask for a short shake.
/// Sits on the stamp after its <c>Brush</c>, so every frame it sees where the stamp's own step left it.
/// </remarks>
public sealed class StampPresence : Component, IEveryFrame
{
    private const float ShowSeconds = 0.15f;
    private const float HideSeconds = 0.1f;
    private const float ShakeSeconds = 0.32f;
    // Shake amplitude and speed, in stamp units and radians a second.
    private const float ShakeUnits = 0.14f;
    private const float ShakeSpeed = 55f;
    // The body closes this share of its way to the stamp per second (exponentially), never faster than the speed.
    private const float GlideRate = 30f;
    private const float GlideUnitsPerSecond = 3.6f;
    // Closer than this (world units, about a thirtieth of a pixel at 540 × 960) the body is where the stamp is.
    private const float ArrivedUnits = 1e-4f;

    /// <summary>The holder of the stamp body, moved to glide and shake it.</summary>
    public Transform _hover = null!;
    /// <summary>The animated body; its drop sets how dark the shadow is.</summary>
    public Transform _body = null!;
    /// <summary>How far the body hovers above the footprint, in the stamp's units.</summary>
    public float _hoverHeight = 0.3f;
    /// <summary>The footprint's own material, faded in and out and given its style's picture and tint.</summary>
    public Material _footprint = null!;
    /// <summary>The footprint's picture and tint where a release would snap, and where it would count as incorrect.</summary>
    public Texture2D _aimPicture = null!;
    public Texture2D _missPicture = null!;
    public Color _missTint;
    public SceneObject _shadow = null!;
    public Material _shadowMaterial = null!;
    /// <summary>
    /// How far from the world origin (x–z) the body may go, within the printable square too: over the plate,
    /// whatever the pointer does.
    /// </summary>
    public float _plateRadius = 0.7f;
    /// <summary>The body's height, in the stamp's units, for where it shows on screen.</summary>
    public float _bodyHeightUnits = 0.3f;
    /// <summary>From a print's start to its contact: the time the body has to ease onto the snapped place.</summary>
    public float _snapSeconds = 0.1f;

    private Brush _brush = null!;
    private MeshRenderer _projection = null!;
    private Color _aimTint;
    private Color _shadowColor;
    private Vector3 _hoverPosition;
    private Vector3 _shadowPosition;
    private Vector3 _lastPosition;
    private Vector2 _shown;
    private Vector2 _snapFrom;
    private float _snap = 1f;
    private bool _wasPrinting;
    private bool _hiddenUntilMoved;
    private float _footprintShown = 1f;
    private float _shakeLeftSeconds;

    /// <summary>Whether the footprint is drawn at all this frame.</summary>
    public bool FootprintVisible => _footprintShown > 0f;

    /// <summary>Whether the footprint shows the style of a release that would count as incorrect.</summary>
    public bool FootprintWouldMiss { get; private set; }

    /// <summary>Where the body is over the plate (x–z, world units): the stamp's place, glided and kept on the plate.</summary>
    public Vector2 BodyXZ => _shown;

    /// <summary>Shakes the hovering body for a moment.</summary>
    public void Shake() => _shakeLeftSeconds = ShakeSeconds;

    /// <summary>The world point on the plate at the near edge (towards −z) of a footprint centred at <paramref name="centre"/>.</summary>
    public Vector3 NearEdgeOf(Vector3 centre) =>
        new(centre.X, _shadow.Transform.Position.Y, centre.Z - 0.5f * Transform.LossyScale.X);

    /// <summary>The rectangle on <paramref name="canvas"/> that the body covers where it is, hovering or pressing.</summary>
    public UiRectangle CanvasRect(Canvas canvas)
    {
        float half = 0.5f * Transform.LossyScale.X;
        float bottom = _body.Position.Y;
        float top = bottom + _bodyHeightUnits * Transform.LossyScale.X;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                _shown.X + ((corner & 1) == 0 ? -half : half), (corner & 2) == 0 ? bottom : top, _shown.Y + ((corner & 4) == 0 ? -half : half));
            var onCanvas = CanvasPoint.Of(canvas, point);
            min = Vector2.Min(min, onCanvas);
            max = Vector2.Max(max, onCanvas);
        }
        return new UiRectangle(min, max);
    }

    protected override void OnCreation()
    {
        _brush = GetComponent<Brush>()!;
        _projection = GetComponent<MeshRenderer>()!;
        _aimTint = _footprint.Color;
        _shadowColor = _shadowMaterial.Color;
        _hoverPosition = _hover.LocalPosition;
        _shadowPosition = _shadow.Transform.LocalPosition;
        _lastPosition = Transform.Position;
    }

    protected override void BeforeFirstFrame() => _shown = OnPlate(Transform.Position);

    public void EveryFrame()
    {
        bool printing = !_projection.Enabled;
        Vector3 position = Transform.Position;
        if (_wasPrinting && !printing) _hiddenUntilMoved = true;
        if (!printing && position != _lastPosition) _hiddenUntilMoved = false;
        if (printing && !_wasPrinting)
        {
            _snapFrom = _shown;
            _snap = 0f;
        }
        _lastPosition = position;
        _wasPrinting = printing;

        float delta = Time.DeltaSeconds;
        MoveBody(OnPlate(position), delta);
        bool printable = !printing && !_hiddenUntilMoved && _brush.IsOverPrintableSquare;
        _footprintShown = Approach(_footprintShown, printable, delta);
        if (printable) FootprintWouldMiss = _brush.TryGetAimedZone(out _, out bool snaps) && !snaps;
        Apply(position, delta);
    }

    /// <summary>Glides the body after the stamp; from a print's start it eases onto the snapped place as it drops, there by contact.</summary>
    private void MoveBody(Vector2 target, float deltaSeconds)
    {
        if (_snap < 1f)
        {
            _snap = MathF.Min(1f, _snap + deltaSeconds / _snapSeconds);
            _shown = Vector2.Lerp(_snapFrom, target, Tween.Smooth(_snap));
            return;
        }
        // An exponential glide never quite arrives: the last sliver would move the picture for ever after.
        if (Vector2.DistanceSquared(target, _shown) < ArrivedUnits * ArrivedUnits)
        {
            _shown = target;
            return;
        }
        Vector2 move = (target - _shown) * (1f - MathF.Exp(-GlideRate * deltaSeconds));
        float most = GlideUnitsPerSecond * deltaSeconds;
        if (move.Length() > most) move = Vector2.Normalize(move) * most;
        _shown += move;
    }

    private Vector2 OnPlate(Vector3 position)
    {
        float half = _brush._printableHalfWidth;
        var place = Vector2.Clamp(new Vector2(position.X, position.Z), new Vector2(-half), new Vector2(half));
        float distance = place.Length();
        return distance > _plateRadius ? place * (_plateRadius / distance) : place;
    }

    private static float Approach(float value, bool shown, float deltaSeconds) => shown
        ? MathF.Min(1f, value + deltaSeconds / ShowSeconds)
        : MathF.Max(0f, value - deltaSeconds / HideSeconds);

    private void Apply(Vector3 position, float deltaSeconds)
    {
        float footprint = Tween.Smooth(_footprintShown);
        Color tint = FootprintWouldMiss ? _missTint : _aimTint;
        _footprint.Color = tint.WithAlpha(tint.A * footprint);
        var picture = FootprintWouldMiss ? _missPicture : _aimPicture;
        if (!ReferenceEquals(_footprint.MainTexture, picture)) _footprint.MainTexture = picture;

        // The stamp's own scale is uniform: world offsets over it are local ones.
        float scale = Transform.LossyScale.X;
        var glide = new Vector3(_shown.X - position.X, 0f, _shown.Y - position.Z) / scale;
        var shake = Vector3.Zero;
        if (_shakeLeftSeconds > 0f)
        {
            _shakeLeftSeconds = MathF.Max(0f, _shakeLeftSeconds - deltaSeconds);
            float left = _shakeLeftSeconds / ShakeSeconds;
            shake.X = MathF.Sin((ShakeSeconds - _shakeLeftSeconds) * ShakeSpeed) * ShakeUnits * left;
        }
        _hover.LocalPosition = _hoverPosition + glide + shake;
        _shadow.Transform.LocalPosition = _shadowPosition + glide;

        float closeness = _hoverHeight > 0f ? Math.Clamp(-_body.LocalPosition.Y / _hoverHeight, 0f, 1f) : 0f;
        _shadowMaterial.Color = _shadowColor.WithAlpha(_shadowColor.A * (0.55f + 0.45f * closeness));
        float spread = 1f - 0.18f * closeness;
        _shadow.Transform.LocalScale = new Vector3(spread, 1f, spread);
    }
}
