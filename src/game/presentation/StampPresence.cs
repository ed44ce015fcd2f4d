using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Presentation;

/// <summary>
/// Shows the stamp only where it helps: the hovering body and its footprint while the player aims, never over
/// a fresh print, never left over the backdrop. Presentation only: it reads the stamp's state and changes
/// nothing the stamp's rules use.
/// </summary>
/// <remarks>
/// After a print has lifted, after a press or release over a control and after a release beside the plate,
/// the stamp stays hidden until it moves again. The footprint also hides while the stamp is off the plate. The body's shadow darkens and
/// tightens as the body comes down. A miss cue can ask for a short shake.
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

    /// <summary>The holder of the stamp body, scaled to show and hide it and moved to shake it.</summary>
    public Transform _hover = null!;
    /// <summary>The animated body; its drop sets how dark the shadow is.</summary>
    public Transform _body = null!;
    /// <summary>How far the body hovers above the footprint, in the stamp's units.</summary>
    public float _hoverHeight = 0.3f;
    /// <summary>The footprint's own material, faded in and out.</summary>
    public Material _footprint = null!;
    public SceneObject _shadow = null!;
    public Material _shadowMaterial = null!;
    /// <summary>Beyond this distance from the world origin (x–z) the stamp is off the plate.</summary>
    public float _plateRadius = 0.7f;

    private MeshRenderer _projection = null!;
    private Color _footprintColor;
    private Color _shadowColor;
    private Vector3 _hoverPosition;
    private Vector3 _lastPosition;
    private bool _wasPrinting;
    private bool _hiddenUntilMoved;
    private float _bodyShown = 1f;
    private float _footprintShown = 1f;
    private float _shakeLeftSeconds;

    /// <summary>Whether the footprint is drawn at all this frame.</summary>
    public bool FootprintVisible => _footprintShown > 0f;

    /// <summary>Whether the stamp body is drawn at all this frame.</summary>
    public bool BodyVisible => _bodyShown > 0f;

    /// <summary>Shakes the hovering body for a moment.</summary>
    public void Shake() => _shakeLeftSeconds = ShakeSeconds;

    protected override void OnCreation()
    {
        _projection = GetComponent<MeshRenderer>()!;
        _footprintColor = _footprint.Color;
        _shadowColor = _shadowMaterial.Color;
        _hoverPosition = _hover.LocalPosition;
        _lastPosition = Transform.Position;
    }

    public void EveryFrame()
    {
        bool printing = !_projection.Enabled;
        Vector3 position = Transform.Position;
        bool onPlate = new Vector2(position.X, position.Z).Length() < _plateRadius;
        if (!printing && position != _lastPosition) _hiddenUntilMoved = false;
        if (_wasPrinting && !printing) _hiddenUntilMoved = true;
        // Let go over a control or beside the plate, the stamp would be left floating over the backdrop.
        if (PressOrReleaseOverControl() || (Input.WasMouseButtonReleased(0) && !onPlate)) _hiddenUntilMoved = true;
        _lastPosition = position;
        _wasPrinting = printing;

        float delta = Time.DeltaSeconds;
        _footprintShown = Approach(_footprintShown, !printing && !_hiddenUntilMoved && onPlate, delta);
        _bodyShown = Approach(_bodyShown, printing || !_hiddenUntilMoved, delta);
        Apply(delta);
    }

    private bool PressOrReleaseOverControl()
    {
        if (Input.TouchCount != 1) return false;
        Touch touch = Input.GetTouch(0);
        return touch.Phase is TouchPhase.Began or TouchPhase.Ended && Scene.Ui.IsPointerOverControl(touch.FingerId);
    }

    private static float Approach(float value, bool shown, float deltaSeconds) => shown
        ? MathF.Min(1f, value + deltaSeconds / ShowSeconds)
        : MathF.Max(0f, value - deltaSeconds / HideSeconds);

    private void Apply(float deltaSeconds)
    {
        float footprint = Tween.Smooth(_footprintShown);
        _footprint.Color = _footprintColor.WithAlpha(_footprintColor.A * footprint);

        // The body swells in with a little overshoot and shrinks away.
        float body = _bodyShown >= 1f ? 1f : Tween.BackOut(_bodyShown);
        _hover.LocalScale = new Vector3(body);
        var offset = Vector3.Zero;
        if (_shakeLeftSeconds > 0f)
        {
            _shakeLeftSeconds = MathF.Max(0f, _shakeLeftSeconds - deltaSeconds);
            float left = _shakeLeftSeconds / ShakeSeconds;
            offset.X = MathF.Sin((ShakeSeconds - _shakeLeftSeconds) * ShakeSpeed) * ShakeUnits * left;
        }
        _hover.LocalPosition = _hoverPosition + offset;

        float closeness = _hoverHeight > 0f ? Math.Clamp(-_body.LocalPosition.Y / _hoverHeight, 0f, 1f) : 0f;
        _shadowMaterial.Color = _shadowColor.WithAlpha(_shadowColor.A * Tween.Smooth(_bodyShown) * (0.55f + 0.45f * closeness));
        float spread = 1f - 0.18f * closeness;
        _shadow.Transform.LocalScale = new Vector3(spread * MathF.Max(body, 0.01f), 1f, spread * MathF.Max(body, 0.01f));
    }
}
