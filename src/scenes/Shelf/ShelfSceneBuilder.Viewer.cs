/*
 * Builds the large view of one plate and wires its presses to PlateViewer. BuildViewer makes the
 * overlay with the viewer component on it, then the dim, the card and the card's contents, storing
 * in the viewer the parts that PlateViewer.Open fills. The plate order and the thumbnail loader
 * are not set here; without them the arrow keys find no neighbour and no picture is shown.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level.Flow;

namespace Dotplate.Scenes.Shelf;

public static partial class ShelfSceneBuilder
{
    /// <summary>The large view: a dimmed screen that closes on a press, and over it a card with the picture, its results and "Save a copy".</summary>
    private static PlateViewer BuildViewer(Scene scene, SceneObject canvas, ShelfToast toast)
    {
        var overlay = UiParts.Stretched(scene, "Plate Viewer", canvas);
        var viewer = overlay.AddComponent<PlateViewer>();
        // PlateViewer hides this object in OnCreation without a null check, so the field must be
        // set before that runs.
        viewer._overlay = overlay;
        viewer._toast = toast;
        var dim = UiParts.Stretched(scene, "Dim", overlay);
        UiParts.Image(dim, null, Palette.Navy.WithAlpha(0.55f), catchesPresses: true);
        dim.AddComponent<UiButton>().OnClick = viewer.Close;

        // A sibling of the dim, so a press on the card is the card's and does not close it.
        var card = UiParts.Rect(scene, "Viewer Card", overlay, new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(960f, 1400f));
        UiParts.Image(card, Sprites.RoundedRect(960, 1400, 56f), Palette.White, catchesPresses: true);
        // Distances run down from the card's top: the picture takes 40 to 900, the title 915 to
        // 1005, the stars 1016 to 1100 and the details 1112 to 1168. Enlarging one means moving
        // those below it.
        var picture = UiParts.Rect(scene, "Large Picture", card, Top, new Vector2(0f, -470f), new Vector2(860f));
        viewer._picture = UiParts.Image(picture, null, Palette.White);
        var title = UiParts.Rect(scene, "Large Level", card, Top, new Vector2(0f, -960f), new Vector2(860f, 90f));
        viewer._title = UiParts.Text(title, "", Palette.Navy, 76f);
        viewer._stars = new UiImage[3];
        for (int i = 0; i < 3; i++)
        {
            var star = UiParts.Rect(scene, $"Large Star {i + 1}", card, Top, new Vector2((i - 1) * 96f, -1058f), new Vector2(84f));
            viewer._stars[i] = UiParts.Image(star, null, Palette.White);
        }
        var details = UiParts.Rect(scene, "Large Details", card, Top, new Vector2(0f, -1140f), new Vector2(900f, 56f));
        viewer._details = UiParts.Text(details, "", Palette.Navy.WithAlpha(0.7f), 40f);

        var save = UiParts.Rect(scene, "Save Copy Button", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(560f, 130f));
        UiParts.Image(save, Sprites.RoundedRect(560, 130, 65f), Palette.Teal, catchesPresses: true);
        UiParts.TranslatedText(UiParts.Stretched(scene, "Save Copy Label", save), "shelf.save", Palette.White, 54f);
        // Further presses during a save need no guard here, as SaveCopy returns while one is
        // pending.
        save.AddComponent<UiButton>().OnClick = viewer.SaveCopy;

        // Centred 20 units in from the corner with a half width of 52, the button juts 32 units
        // out of the card.
        var close = UiParts.Rect(scene, "Close Button", card, TopRight, new Vector2(-20f, -20f), new Vector2(104f));
        UiParts.Image(close, Sprites.Circle(104), Palette.Navy, catchesPresses: true);
        UiParts.Image(UiParts.Rect(scene, "Close Icon", close, new Vector2(0.5f), Vector2.Zero, new Vector2(52f)), CloseCross(), Palette.White);
        close.AddComponent<UiButton>().OnClick = viewer.Close;

        viewer._goldenStar = FlowSprites.GoldenStar();
        viewer._emptyStar = FlowSprites.EmptyResultStar();
        viewer._placeholder = PlaceholderSprite();
        viewer._unreadable = UnreadableSprite();
        return viewer;
    }

    private static Platform.Rendering.Sprite CloseCross() => AssetCache.Get(new AssetKey("Close cross"), static () =>
    {
        const float pixels = 64f, arm = 7f;
        var canvas = new SpriteCanvas(64, 64, "Close cross");
        // Each bar runs corner to corner between two parallel edges; cutting 7 pixels off both
        // sides of a corner makes it 14 / √2, about 10 pixels, thick.
        canvas.Polygon([new(arm, 0f), new(pixels, pixels - arm), new(pixels - arm, pixels), new(0f, arm)], 2f, Platform.Color.White);
        canvas.Polygon([new(pixels - arm, 0f), new(pixels, arm), new(arm, pixels), new(0f, pixels - arm)], 2f, Platform.Color.White);
        return canvas.ToSprite();
    });
}
