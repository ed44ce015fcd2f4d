using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Play;

/// <summary>Where the built-in player puts the pointer so the stamp lands where it wants, and where its off-target prints go.</summary>
public static class AutoplayAim
{
    /// <summary>A release this far or farther from the zone centre is an incorrect print (the stamp's snap distance).</summary>
    public const float SnapDistanceUnits = 0.07f;

    /// <summary>Half the side of the square, around the world origin, inside which the stamp's centre dot prints.</summary>
    public const float PrintableHalfWidthUnits = 0.6f;

    /// <summary>
    /// Off-target releases land this far from the zone centre: beyond the snap distance, and short of half a zone
    /// (the level's zones are wider than 0.24), so the print still marks the zone it was meant for.
    /// </summary>
    public const float MissMinUnits = 0.09f, MissMaxUnits = 0.12f;

    /// <summary>On-target releases land up to this far from the zone centre, as a steady hand does: well within the snap distance.</summary>
    public const float HitMaxUnits = 0.03f;

    // Keeps a missed aim clear of the printable square's open edge.
    private const float PrintableMarginUnits = 0.02f;

    /// <summary>
    /// The screen point (viewport pixels, origin bottom-left) of a mouse pointer that puts the stamp's centre dot
    /// over (<paramref name="targetXZ"/>.X, <paramref name="targetXZ"/>.Y): the stamp takes the pointer onto the level
    /// plane at <paramref name="planeHeight"/>; <paramref name="centreDotFromStamp"/> is the dot's world offset from the
    /// stamp's own position, and the stamp sits <paramref name="stampFromPointerUnits"/> towards −x and +z of the pointer's point.
    /// </summary>
    public static Vector2 PointerFor(Camera camera, float planeHeight, Vector3 centreDotFromStamp, float stampFromPointerUnits, Vector2 targetXZ)
    {
        var pointer = new Vector3(
            targetXZ.X - centreDotFromStamp.X + stampFromPointerUnits, planeHeight, targetXZ.Y - centreDotFromStamp.Z - stampFromPointerUnits);
        Vector3 screen = camera.WorldToScreenPoint(pointer);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>An aim up to <see cref="HitMaxUnits"/> off <paramref name="zoneCentreXZ"/> in a random direction: a release that snaps.</summary>
    public static Vector2 HitNear(Vector2 zoneCentreXZ, SharedRandom random)
    {
        float distance = random.Range(0f, HitMaxUnits);
        float angle = random.Range(0f, MathF.Tau);
        return zoneCentreXZ + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }

    /// <summary>An aim off <paramref name="zoneCentreXZ"/> by <see cref="MissMinUnits"/> to <see cref="MissMaxUnits"/> in a random direction, kept inside the printable square.</summary>
    public static Vector2 MissNear(Vector2 zoneCentreXZ, SharedRandom random)
    {
        float distance = random.Range(MissMinUnits, MissMaxUnits);
        float angle = random.Range(0f, MathF.Tau);
        var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        float limit = PrintableHalfWidthUnits - PrintableMarginUnits;
        // Mirroring an axis that would leave the square keeps the distance and stays near the zone.
        if (MathF.Abs(zoneCentreXZ.X + offset.X) > limit) offset.X = -offset.X;
        if (MathF.Abs(zoneCentreXZ.Y + offset.Y) > limit) offset.Y = -offset.Y;
        return zoneCentreXZ + offset;
    }
}
