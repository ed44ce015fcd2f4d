using System.Numerics;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Kit;

/// <summary>Previews a ballistic flight path as a dotted line of markers, down to the top of a floor.</summary>
/// <remarks>
/// Twenty markers are made once, on creation, and only moved, shown and hidden. Marker i shows point i;
/// point 0 is the start itself, so at most 19 markers are visible. A path is computed with at most as many
/// points as there are markers, so arguments that never reach the floor (no downward gravity, a step of
/// zero or less) still give a finite path.
/// </remarks>
public sealed class Trajectory : Component
{
    private const int MarkerCount = 20;

    /// <summary>Seconds of flight between two computed points.</summary>
    public float _pointInterval = 0.1f;

    /// <summary>The floor; the path ends at its top face (position y + half its world scale y).</summary>
    public Transform? _floor;

    /// <summary>The marker template.</summary>
    public SceneObject? _trajPrefab;

    /// <summary>Upward lift added to the direction at zero force.</summary>
    public float _directionYModifierMin;

    /// <summary>Upward lift added to the direction at full force.</summary>
    public float _directionYModifierMax = 0.05f;

    // Refilled by every Draw, so that aiming every frame allocates nothing.
    private readonly List<Vector3> _trajPoints = new(MarkerCount);
    private List<SceneObject> _trajObjects = new();
    private float _directionYModifier;

    /// <summary>Computes the path from <paramref name="startPosition"/> and shows its points 1 to 19.</summary>
    /// <remarks>Markers of an earlier, longer path stay where they were until <see cref="Clear"/>.</remarks>
    public void Draw(Vector3 startPosition, Vector3 direction, float force, float maxForce)
    {
        GetPositions(startPosition, direction, force, maxForce, _trajPoints);
        int last = Math.Min(_trajPoints.Count - 1, MarkerCount - 1);
        for (int i = 1; i <= last; i++)
        {
            var marker = _trajObjects[i];
            marker.Transform.Position = _trajPoints[i];
            marker.SetActive(true);
        }
    }

    /// <summary>Hides every marker.</summary>
    public void Clear()
    {
        for (int i = 0; i < _trajObjects.Count; i++) _trajObjects[i].SetActive(false);
    }

    protected override void OnCreation()
    {
        var prefab = _trajPrefab ?? throw new InvalidOperationException($"Trajectory on '{SceneObject.Name}' needs a marker template (_trajPrefab).");
        _trajObjects = new List<SceneObject>(MarkerCount);
        for (int i = 0; i < MarkerCount; i++)
        {
            var marker = Scene.Copy(prefab, Vector3.Zero, Quaternion.Identity);
            marker.SetActive(false);
            _trajObjects.Add(marker);
        }
    }

    /// <summary>Fills <paramref name="points"/> with the path, semi-implicit Euler: velocity first, then position.</summary>
    private void GetPositions(Vector3 startPosition, Vector3 direction, float force, float maxForce, List<Vector3> points)
    {
        var floor = _floor ?? throw new InvalidOperationException($"Trajectory on '{SceneObject.Name}' needs a floor (_floor).");
        float floorTop = floor.Position.Y + floor.LossyScale.Y * 0.5f;

        // A full force of zero or less: any positive force counts as full, as the limit of the ratio does.
        float forceShare = maxForce > 0f ? Math.Clamp(force / maxForce, 0f, 1f) : force > 0f ? 1f : 0f;
        _directionYModifier = _directionYModifierMin + (_directionYModifierMax - _directionYModifierMin) * forceShare;
        Vector3 velocity = (direction + new Vector3(0f, _directionYModifier, 0f)) * force;

        points.Clear();
        points.Add(startPosition);
        Vector3 position = startPosition;
        while (position.Y > floorTop && points.Count < MarkerCount)
        {
            velocity += Scene.Physics.Gravity * _pointInterval;
            position += velocity * _pointInterval;
            points.Add(position);
        }
    }
}
