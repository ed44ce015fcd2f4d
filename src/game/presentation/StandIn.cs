using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>
/// Drawn copies of objects the rules have just hidden, so the player sees them leave instead of vanish.
/// Only what draws is copied (rectangles, pictures, texts, meshes), never what acts: a stand-in takes no
/// presses, runs no rule and is left to whoever made it.
/// </summary>
/// <remarks>The source may be inactive itself; of its children only those active in their own right are copied, as they were shown.</remarks>
public static class StandIn
{
    /// <summary>A copy of <paramref name="source"/>'s interface pictures and texts, as the last child of its parent, so it sits where the source sat.</summary>
    public static SceneObject OfInterface(SceneObject source)
    {
        var parent = source.Parent ?? throw new ArgumentException(
            $"'{source.Name}' has no parent; an interface stand-in goes beside its source on a canvas.", nameof(source));
        return CopyInterface(source, parent);
    }

    /// <summary>
    /// A new root object at <paramref name="source"/>'s world position holding a copy of every mesh drawn by the
    /// source and its active children (all but the <paramref name="skipped"/> branch), each at its world placement.
    /// </summary>
    public static SceneObject OfMeshes(SceneObject source, Transform? skipped = null)
    {
        var root = source.Scene.CreateObject(source.Name + " Stand-in");
        root.Transform.Position = source.Transform.Position;
        CopyMeshes(source.Transform, root.Transform, skipped);
        return root;
    }

    private static SceneObject CopyInterface(SceneObject source, SceneObject parent)
    {
        var copy = source.Scene.CreateObject(source.Name + " Stand-in", parent);
        copy.Layer = source.Layer;
        var placement = source.Transform;
        copy.Transform.LocalPosition = placement.LocalPosition;
        copy.Transform.LocalRotation = placement.LocalRotation;
        copy.Transform.LocalScale = placement.LocalScale;
        if (source.GetComponent<UiRect>() is { Enabled: true } rect)
        {
            var copiedRect = copy.AddComponent<UiRect>();
            (copiedRect.AnchorMin, copiedRect.AnchorMax, copiedRect.Pivot, copiedRect.Size) = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Size);
        }
        if (source.GetComponent<UiImage>() is { Enabled: true } image)
        {
            var copiedImage = copy.AddComponent<UiImage>();
            (copiedImage.Sprite, copiedImage.Color, copiedImage.PreserveAspect) = (image.Sprite, image.Color, image.PreserveAspect);
            copiedImage.RaycastTarget = false;
        }
        if (source.GetComponent<UiText>() is { Enabled: true } text)
        {
            var copiedText = copy.AddComponent<UiText>();
            (copiedText.Text, copiedText.Color, copiedText.FontSize, copiedText.Alignment) = (text.Text, text.Color, text.FontSize, text.Alignment);
        }
        for (int i = 0; i < placement.ChildCount; i++)
        {
            var child = placement.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<Canvas>() is null) CopyInterface(child, copy);
        }
        return copy;
    }

    private static void CopyMeshes(Transform source, Transform root, Transform? skipped)
    {
        var sourceObject = source.SceneObject;
        if (sourceObject.GetComponent<MeshRenderer>() is { Enabled: true } renderer
            && sourceObject.GetComponent<MeshFilter>() is { Mesh: { } mesh })
        {
            var piece = sourceObject.Scene.CreateObject(sourceObject.Name, root.SceneObject);
            piece.Layer = sourceObject.Layer;
            piece.Transform.Position = source.Position;
            piece.Transform.Rotation = source.Rotation;
            piece.Transform.LocalScale = source.LossyScale;
            piece.AddComponent<MeshFilter>().Mesh = mesh;
            piece.AddComponent<MeshRenderer>().SharedMaterials = renderer.SharedMaterials;
        }
        for (int i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i);
            if (child != skipped && child.SceneObject.ActiveSelf) CopyMeshes(child, root, skipped);
        }
    }
}
