using System.Numerics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Platform.Rendering;

/// <summary>Shapes shared by the rendering and physics tests.</summary>
internal static class MeshFixtures
{
    /// <summary>A porcelain plate: flat well, rim rising to a rounded lip, underside back to a foot ring.</summary>
    public static Vector2[] PlateProfile()
    {
        var profile = new List<Vector2> { new(0, 0.06f), new(0.25f, 0.06f), new(0.32f, 0.075f), new(0.4f, 0.11f) };
        // Rounded lip: a half circle over the rim edge, from the top surface round to the underside.
        var lipCentre = new Vector2(0.44f, 0.12f);
        for (int step = 0; step <= 8; step++)
        {
            float angle = MathF.PI * (0.75f - step / 8f);
            profile.Add(lipCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.015f);
        }
        profile.AddRange([new(0.41f, 0.085f), new(0.3f, 0.03f), new(0.3f, 0.03f), new(0.28f, 0), new(0.28f, 0), new(0, 0)]);
        return [.. profile];
    }

    public static Mesh Plate(int segments) => MeshBuilder.Lathe(PlateProfile(), segments);
}
