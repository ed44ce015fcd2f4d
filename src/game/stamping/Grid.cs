using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Stamping;

/// <summary>A 3 × 3 grid of square zones on the horizontal plane: zone 0 in the middle, 1 to 8 clockwise from the +z side.</summary>
public sealed class Grid : Component, IEveryFrame
{
    private const int ZoneCount = 9;
    // Larger than any distance on the plate: an aim this far from every centre falls to zone 0.
    private const float FarDistance = 100f;

    public bool _debug;
    /// <summary>World centre of zone 0; its y is the height of every zone centre.</summary>
    public Vector3 _center;
    public Vector3[] _zoneCenters = new Vector3[ZoneCount];
    public bool[] _filledZones = new bool[ZoneCount];
    /// <summary>Side of a zone and distance between neighbouring centres, in world units.</summary>
    public float _zoneLength;
    public Color _debColor = new(1f, 0f, 0f, 1f);
    private readonly float _debugHeight = 0.02f;

    /// <summary>The index of the zone centre nearest to <paramref name="aim"/> (ties keep the lower index), marking it when asked.</summary>
    public int ClosestCenter(Vector3 aim, bool markZone)
    {
        float best = FarDistance;
        int result = 0;
        for (int i = 0; i < ZoneCount; i++)
        {
            float distance = Vector3.Distance(aim, _zoneCenters[i]);
            if (distance < best)
            {
                best = distance;
                result = i;
            }
        }
        if (markZone) _filledZones[result] = true;
        return result;
    }

    /// <summary>Lays the nine zone centres out around <see cref="_center"/>; filled zones are left as they are.</summary>
    public void CalcZoneCenters()
    {
        float length = _zoneLength;
        _zoneCenters[0] = _center;
        _zoneCenters[1] = _center + new Vector3(0f, 0f, length);
        _zoneCenters[2] = _center + new Vector3(length, 0f, length);
        _zoneCenters[3] = _center + new Vector3(length, 0f, 0f);
        _zoneCenters[4] = _center + new Vector3(length, 0f, -length);
        _zoneCenters[5] = _center + new Vector3(0f, 0f, -length);
        _zoneCenters[6] = _center + new Vector3(-length, 0f, -length);
        _zoneCenters[7] = _center + new Vector3(-length, 0f, 0f);
        _zoneCenters[8] = _center + new Vector3(-length, 0f, length);
    }

    public void EveryFrame()
    {
        if (_debug) Deb();
    }

    /// <summary>Draws a tick at every zone centre and the zone outline for one frame.</summary>
    private void Deb()
    {
        var tick = new Vector3(0f, 0f, 0.005f);
        var lift = new Vector3(0f, _debugHeight, 0f);
        for (int i = 0; i < ZoneCount; i++)
        {
            Debug.DrawLine(_zoneCenters[i] + lift + tick, _zoneCenters[i] + lift - tick, _debColor);
        }

        float half = _zoneLength * 0.5f, outer = half * 3f;
        float x = _center.X, z = _center.Z;
        // Inner lines along z, then along x, each across the whole grid.
        Line(x - half, z - outer, x - half, z + outer);
        Line(x + half, z - outer, x + half, z + outer);
        Line(x - outer, z + half, x + outer, z + half);
        Line(x - outer, z - half, x + outer, z - half);
        // Outer square: left, right, top, bottom.
        Line(x - outer, z - outer, x - outer, z + outer);
        Line(x + outer, z - outer, x + outer, z + outer);
        Line(x - outer, z + outer, x + outer, z + outer);
        Line(x - outer, z - outer, x + outer, z - outer);
    }

    /// <summary>A debug line on the horizontal plane at the absolute debug height.</summary>
    private void Line(float fromX, float fromZ, float toX, float toZ) =>
        Debug.DrawLine(new Vector3(fromX, _debugHeight, fromZ), new Vector3(toX, _debugHeight, toZ), _debColor);
}
