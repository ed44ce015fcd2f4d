using System.Numerics;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    /// <summary>A brief "MISS" pinned below every incorrect print, with a shake of the stamp, and a soft word when a release is off the printable square.</summary>
    private static void AddPrintCues(Scene scene)
    {
        var presence = _brush.GetComponent<StampPresence>()!;
        var canvas = _canvas.GetComponent<Canvas>()!;
        var (missBacking, missText) = CueLabel(scene, "Miss", "level.miss", Palette.Coral, new Vector2(200f, 84f), 56f);
        var miss = _canvas.AddComponent<MissCue>();
        miss._backing = missBacking;
        miss._label = missText;
        miss._canvas = canvas;
        miss._stamp = _brush.Transform;
        miss._presence = presence;

        var (offBacking, offText) = CueLabel(scene, "No Print", "level.noPrint", Palette.Navy, new Vector2(340f, 72f), 40f);
        var off = _brush.SceneObject.AddComponent<NoPrintCue>();
        off._backing = offBacking;
        off._label = offText;
        off._canvas = canvas;
    }

    /// <summary>A white pill with the text of <paramref name="textKey"/> on it, anchored at the canvas's bottom-left corner.</summary>
    private static (UiImage Backing, UiText Text) CueLabel(Scene scene, string name, string textKey, Platform.Color color, Vector2 size, float fontSize)
    {
        var label = UiParts.Rect(scene, $"{name} Label", _canvas, Vector2.Zero, Vector2.Zero, size);
        var backing = UiParts.Image(label, Sprites.RoundedRect((int)size.X, (int)size.Y, size.Y / 2f), Palette.White.WithAlpha(0.94f));
        var text = UiParts.TranslatedText(UiParts.Stretched(scene, $"{name} Text", label), textKey, color, fontSize);
        return (backing, text);
    }
}
