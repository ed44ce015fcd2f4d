using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Art;

/// <summary>Small builders for user-interface objects: a rectangle, an image, a label.</summary>
/// <remarks>Positions are canvas units from the anchor point to the element's centre (pivot in the middle).</remarks>
public static class UiParts
{
    /// <summary>An object with a rectangle anchored at <paramref name="anchor"/> of its parent.</summary>
    public static SceneObject Rect(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var created = scene.CreateObject(name, parent);
        var rect = created.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Size = size;
        created.Transform.LocalPosition = new Vector3(position, 0f);
        return created;
    }

    /// <summary>An object stretched over its whole parent, grown by <paramref name="grow"/> on each axis.</summary>
    public static SceneObject Stretched(Scene scene, string name, SceneObject parent, Vector2 grow = default)
    {
        var created = scene.CreateObject(name, parent);
        var rect = created.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = grow;
        return created;
    }

    /// <summary>Adds an image; decorative images let presses through unless <paramref name="catchesPresses"/>.</summary>
    public static UiImage Image(SceneObject target, Sprite? sprite, Color color, bool catchesPresses = false)
    {
        var image = target.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = catchesPresses;
        return image;
    }

    /// <summary>Adds a label showing the text of <paramref name="key"/>, kept in the chosen language when it changes.</summary>
    public static UiText TranslatedText(SceneObject target, string key, Color color, float fontSize)
    {
        var label = Text(target, target.Scene.Host.Texts[key], color, fontSize);
        target.AddComponent<Game.Hud.TranslatedText>()._key = key;
        return label;
    }

    /// <summary>Adds a label.</summary>
    public static UiText Text(SceneObject target, string text, Color color, float fontSize)
    {
        var label = target.AddComponent<UiText>();
        label.Text = text;
        label.Color = color;
        label.FontSize = fontSize;
        return label;
    }
}
