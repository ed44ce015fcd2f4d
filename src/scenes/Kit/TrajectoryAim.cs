using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Kit;

/// <summary>
/// Aims a throw from its object like a slingshot: press near the launcher on screen, pull back, and the
/// trajectory preview follows; releasing clears it and throws a pooled ball along the previewed path.
/// </summary>
public sealed class TrajectoryAim : Component, IEveryFrame
{
    /// <summary>The preview drawn while aiming.</summary>
    public Trajectory? Preview;

    /// <summary>The balls thrown on release (optional).</summary>
    public Pool? Projectiles;

    /// <summary>Launch speed at a full pull, in units per second.</summary>
    public float MaxForce = 8f;

    /// <summary>Pull for full force, in units of a 1080-wide screen (so the feel is the same in any window).</summary>
    public float FullPullUnits = 320f;

    /// <summary>A press this close to the launcher on screen, in units of a 1080-wide screen, starts aiming.</summary>
    public float GrabRadiusUnits = 200f;

    private const float ReferenceWidthPixels = 1080f;

    private bool _aiming;
    private Vector3 _direction;
    private float _force;

    public void EveryFrame()
    {
        var camera = Camera.Main;
        if (camera is null || Preview is null) return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        var launcher = new Vector2(screen.X, screen.Y);
        var pointer = Input.PointerPosition;
        float pixelsPerUnit = Host.ViewportSize.X / ReferenceWidthPixels;

        if (!_aiming && Input.WasMouseButtonPressed(0) && !Scene.Ui.IsPointerOverControl(0)
            && Vector2.Distance(pointer, launcher) <= GrabRadiusUnits * pixelsPerUnit)
        {
            _aiming = true;
            Debug.Message("Aiming: pull back and let go");
        }
        if (!_aiming) return;

        if (Input.IsMouseButtonHeld(0))
        {
            var pull = launcher - pointer;
            float length = pull.Length();
            _direction = length > 1f ? new Vector3(pull.X / length, pull.Y / length, 0f) : Vector3.UnitX;
            _force = MathF.Min(length / (FullPullUnits * pixelsPerUnit), 1f) * MaxForce;
            Preview.Draw(Transform.Position, _direction, _force, MaxForce);
            return;
        }

        _aiming = false;
        Preview.Clear();
        Throw();
    }

    private void Throw()
    {
        if (Projectiles?.Spawn(Transform.Position) is not { } ball || ball.GetComponent<Rigidbody>() is not { } body) return;
        // The same lift the preview adds, so that the ball follows the dots.
        float share = Math.Clamp(_force / MaxForce, 0f, 1f);
        float lift = Preview!._directionYModifierMin + (Preview._directionYModifierMax - Preview._directionYModifierMin) * share;
        body.Velocity = (_direction + new Vector3(0f, lift, 0f)) * _force;
        Debug.Message("Thrown");
    }
}
