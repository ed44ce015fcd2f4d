using System.Numerics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Stamping;

/// <summary>Where the pointer puts the stamp.</summary>
/// <remarks>
/// A mouse pointer is taken onto a level plane (<c>_pointerPlaneHeight</c>), so the footprint keeps one offset
/// from it across the whole plate; a touch keeps the phone's mapping, at <c>_camZ</c> in front of the camera. Between
/// presses a moving mouse carries the stamp with it over the plate (a desktop pointer hovers; a finger
/// does not), and a stamp left outside the printable square comes back inside it.
/// </remarks>
public sealed partial class Brush
{
    // How far inside the printable square's open edge a resting stamp stays, in world units.
    private const float RestInsetUnits = 0.001f;

    /// <summary>Whether the centre dot lies where a release would print: inside the printable square.</summary>
    public bool IsOverPrintableSquare => StampWithinBounds();

    /// <summary>
    /// The zone of the chosen grid that a release where the stamp stands would mark, and whether it would snap
    /// onto it rather than count as incorrect; false before the first release has chosen the grid.
    /// </summary>
    public bool TryGetAimedZone(out int zone, out bool snaps)
    {
        zone = -1;
        snaps = false;
        if (_activeGrid is null || _centerDot is null) return false;
        zone = _activeGrid.ClosestCenter(_centerDot.Transform.Position, markZone: false);
        snaps = SnapsOnto(_activeGrid._zoneCenters[zone]);
        return true;
    }

    /// <summary>The snap test: the stamp lies closer to <paramref name="zoneCentre"/> than the snap distance (its height counts).</summary>
    private bool SnapsOnto(Vector3 zoneCentre) => Vector3.Distance(zoneCentre, Transform.Position) < _autoSnapDistanceTrsh;

    /// <summary>Places the stamp at its fixed height, offset towards −x and +z from the pointer's world point.</summary>
    private void FollowPointer()
    {
        if (PointerWorldPoint(Input.HasRealTouch) is not { } world) return;
        float offset = Input.HasRealTouch ? _brushTouchXZOffset : _brushMouseXZOffset;
        Transform.Position = new Vector3(world.X - offset, _brushHeight, world.Z + offset);
    }

    /// <summary>Between presses: follows a mouse pointer moving over the plate, and keeps the stamp over the printable square.</summary>
    private void Rest(bool pointerMoved)
    {
        Vector3 position = Transform.Position;
        if (pointerMoved && IsHovering() && PointerWorldPoint(touch: false) is { } world)
        {
            position = new Vector3(world.X - _brushMouseXZOffset, _brushHeight, world.Z + _brushMouseXZOffset);
        }
        float limit = _printableHalfWidth - RestInsetUnits;
        var kept = new Vector3(Math.Clamp(position.X, -limit, limit), position.Y, Math.Clamp(position.Z, -limit, limit));
        if (kept != Transform.Position) Transform.Position = kept;
    }

    /// <summary>A mouse pointer over the plate, not over a control, with no finger on the screen.</summary>
    private bool IsHovering()
    {
        if (Input.HasRealTouch) return false;
        if (Scene.Ui.IsPointerOverControl(Platform.Input.InputState.MouseFingerId)) return false;
        return PointerWorldPoint(touch: false) is { } world && new Vector2(world.X, world.Z).Length() < _hoverRadius;
    }

    /// <summary>The pointer's world point: on the pointer plane for a mouse, at <c>_camZ</c> in front of the camera for a touch.</summary>
    private Vector3? PointerWorldPoint(bool touch)
    {
        Camera? camera = Camera.Main;
        if (camera is null) return null;
        if (touch) return camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, _camZ));
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        // A pointer above the horizon never meets the plane.
        if (ray.Direction.Y > -1e-4f) return null;
        return ray.GetPoint((_pointerPlaneHeight - ray.Origin.Y) / ray.Direction.Y);
    }
}
