using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Paint;

/// <summary>
/// Which renderers take part in baked paint. Paint lands by vertical rays on a model and stays there as its
/// children; the scene marks each paint dot (<see cref="PaintDotMark"/>), and a marked flat, unlit, opaque disc
/// lying level on a lit model with a mesh collider looks the same drawn as geometry or laid into the model's
/// texture seen from above.
/// </summary>
public static class PaintRules
{
    private const float UprightTolerance = 1e-4f;
    private const float ScaleTolerance = 1e-3f;

    // A part no taller than this share of the model's width lies on it like a glaze.
    private const float ThinShare = 0.05f;

    /// <summary>A model carries a paint layer: a lit first material, a mesh, and an enabled mesh collider on its object.</summary>
    public static bool IsModel(SceneObject sceneObject, Material? material, Mesh? mesh) =>
        material is not null
        && material.Shader == Shader.Lit
        && mesh is { Vertices.Length: > 0 }
        && sceneObject.GetComponent<MeshCollider>() is { Enabled: true };

    /// <summary>
    /// Whether a child of <paramref name="model"/> can be baked: marked as a paint dot (<see cref="PaintDotMark"/>),
    /// and drawn so that its baked picture looks the same: one opaque unlit-colour material, on the model's
    /// render layer, a disc mesh, placed level (turned about the vertical only) with equal x and z scale.
    /// </summary>
    public static bool IsBakeableDot(
        SceneObject dot, SceneObject model, Material? material, int materialCount, Mesh? mesh, DiscShapeCache discs, out DiscShape disc)
    {
        disc = default;
        return dot.GetComponent<PaintDotMark>() is not null
            && materialCount == 1
            && material is { Transparent: false }
            && material.Shader == Shader.UnlitColor
            && dot.Layer == model.Layer
            && mesh is not null
            && IsLevelAndRound(dot.Transform)
            && discs.TryGet(mesh, out disc);
    }

    /// <summary>
    /// A lit child that lies thin over the model (a glaze band, a printed rim) shows the model's paint on its
    /// surface too, because paint rays pass it by and land on the model just below.
    /// </summary>
    public static bool IsThinCover(SceneObject part, Material? material, Mesh? mesh, Vector3 modelMeshSize)
    {
        if (material is null || material.Shader != Shader.Lit || mesh is null)
        {
            return false;
        }
        var height = mesh.Bounds.Size.Y * MathF.Abs(part.Transform.LocalScale.Y);
        return height <= ThinShare * MathF.Max(modelMeshSize.X, modelMeshSize.Z);
    }

    /// <summary>
    /// The model whose paint lies over <paramref name="part"/>, as its <see cref="UnderPaintMark"/> says (read when the
    /// renderer finds the part), or null: paint dots stand above such a guide, so baked paint must show over it too.
    /// </summary>
    public static SceneObject? CoveringModel(SceneObject part) => part.GetComponent<UnderPaintMark>()?.Model;

    /// <summary>Turned about the vertical axis only, with positive scale and x scale equal to z scale.</summary>
    public static bool IsLevelAndRound(Transform transform)
    {
        var scale = transform.LocalScale;
        if (!(scale.X > 0f && scale.Y > 0f && scale.Z > 0f) || MathF.Abs(scale.X - scale.Z) > ScaleTolerance * scale.X)
        {
            return false;
        }
        var up = Vector3.Transform(Vector3.UnitY, transform.LocalRotation);
        return up.Y >= 1f - UprightTolerance;
    }

    /// <summary>
    /// The dot's footprint in its parent's (the model's) space: centre x–z and radius, in model mesh units.
    /// </summary>
    public static (Vector2 Centre, float Radius) Footprint(in DiscShape disc, Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        var centre = Vector3.Transform(disc.Centre * localScale, localRotation) + localPosition;
        return (new Vector2(centre.X, centre.Z), disc.Radius * localScale.X);
    }
}
