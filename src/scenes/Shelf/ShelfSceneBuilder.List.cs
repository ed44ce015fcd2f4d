/*
 * Builds the list of kept plates as a fixed pool of cloths, headings and plate cells that are made
 * once and reused. BuildList creates the area and its ShelfView, then fills the view's arrays,
 * calling BuildHeading and BuildSlot for the parts with components of their own. The pooled
 * objects come out switched off, at position zero and without content, which arrives later through
 * ShelfHeading.Show and PlateSlot.Show. A click on a cell goes through PlateSlot.OnClick back to
 * the view. The sprite methods fetch their drawings from AssetCache, each under its own key.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level.Flow;

namespace Dotplate.Scenes.Shelf;

public static partial class ShelfSceneBuilder
{
    private const float PicturePixels = 280f;

    /// <summary>The list's area below the card, with its pooled cloths, headings and plate cells, and the empty shelf's message.</summary>
    private static ShelfView BuildList(Scene scene, SceneObject canvas)
    {
        var area = UiParts.Stretched(scene, "Plate List", canvas);
        var rect = area.GetComponent<UiRect>()!;
        // From under the card to the bottom of the screen.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors stretched over the parent, Size is a difference from it: the same
        // width, and ListTop less in height. The pivot on the bottom edge keeps that edge in
        // place, so the whole cut comes off the top.
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(0f, -ListTop);
        var view = area.AddComponent<ShelfView>();
        view._viewport = rect;

        var cloth = ClothSprite();
        // The cloths are made before the headings and cells so that the plates lie over them.
        view._cloths = new SceneObject[HeadingCount];
        for (int i = 0; i < view._cloths.Length; i++)
        {
            view._cloths[i] = UiParts.Rect(scene, $"Cloth {i}", area, Top, Vector2.Zero, new Vector2(1040f, ShelfLayout.PlateRowHeight));
            UiParts.Image(view._cloths[i], cloth, Palette.White);
            view._cloths[i].SetActive(false);
        }
        view._headings = new ShelfHeading[HeadingCount];
        for (int i = 0; i < view._headings.Length; i++) view._headings[i] = BuildHeading(scene, area, i);
        view._slots = new PlateSlot[SlotCount];
        for (int i = 0; i < view._slots.Length; i++) view._slots[i] = BuildSlot(scene, area, view, i);

        var message = UiParts.Rect(scene, "Shelf Message", area, Top, new Vector2(0f, -260f), new Vector2(960f, 200f));
        view._message = UiParts.Text(message, "", Palette.Navy.WithAlpha(0.7f), 44f);
        return view;
    }

    private static ShelfHeading BuildHeading(Scene scene, SceneObject area, int index)
    {
        var row = UiParts.Rect(scene, $"Heading {index}", area, Top, Vector2.Zero, new Vector2(1040f, ShelfLayout.HeadingHeight));
        var heading = row.AddComponent<ShelfHeading>();
        // The cloth's rounded top, behind the heading of a complete set.
        heading._cloth = UiParts.Rect(scene, "Cloth Top", row, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1040f, 80f));
        // Being 80 high and centred 40 above the row's bottom edge, this piece ends flush with the
        // row below and leaves 30 of the heading's 110 units free above. It shares its cream with
        // the ground of the cloth sprite, so the two look like one cloth.
        UiParts.Image(heading._cloth, Sprites.RoundedRect(1040, 80, 36f), Palette.Cream);
        var title = UiParts.Rect(scene, "Set Title", row, new Vector2(0f, 0.5f), new Vector2(250f, -6f), new Vector2(440f, 70f));
        heading._title = UiParts.Text(title, "", Palette.Navy, 54f);
        heading._title.Alignment = UiTextAlignment.MiddleLeft;
        // The title's box starts 30 units from the left edge (250 - 220) and this one ends 30 from
        // the right (290 - 260), leaving 20 units between them in the 1040 wide row.
        var status = UiParts.Rect(scene, "Set Status", row, new Vector2(1f, 0.5f), new Vector2(-290f, -6f), new Vector2(520f, 60f));
        heading._status = UiParts.Text(status, "", Palette.Navy, 40f);
        heading._status.Alignment = UiTextAlignment.MiddleRight;
        // ShelfHeading.Show fills in the texts and the cloth but does not switch the row on; its
        // user has to do that.
        row.SetActive(false);
        return heading;
    }

    private static PlateSlot BuildSlot(Scene scene, SceneObject area, ShelfView view, int index)
    {
        var cell = UiParts.Rect(scene, $"Plate Cell {index}", area, Top, Vector2.Zero, new Vector2(ShelfLayout.CellWidth, ShelfLayout.PlateRowHeight));
        var slot = cell.AddComponent<PlateSlot>();
        slot._view = view;
        // Measured from the centre of the 370 high cell, the picture spans -108 to 172, and the
        // label's box starts just below it at -112. The selection ring, 13 units wider on each
        // side, reaches 185, exactly the cell's top edge, so a larger picture or ring would run
        // into the row above.
        var picture = UiParts.Rect(scene, "Picture", cell, new Vector2(0.5f), new Vector2(0f, 32f), new Vector2(PicturePixels));
        slot._picture = UiParts.Image(picture, null, Palette.White, catchesPresses: true);
        slot._selection = UiParts.Rect(scene, "Chosen", cell, new Vector2(0.5f), new Vector2(0f, 32f), new Vector2(PicturePixels + 26f));
        UiParts.Image(slot._selection, Sprites.RoundedOutline((int)PicturePixels + 26, (int)PicturePixels + 26, 40f, 9f), Palette.Teal);
        var label = UiParts.Rect(scene, "Level", cell, new Vector2(0.5f), new Vector2(0f, -134f), new Vector2(ShelfLayout.CellWidth, 44f));
        slot._label = UiParts.Text(label, "", Palette.Navy, 40f);
        // PlateSlot.Show fills these from the left: a plate with 2 stars gives golden, golden,
        // empty. They stand at -40, 0 and 40 from the cell's middle.
        slot._stars = new UiImage[3];
        for (int i = 0; i < slot._stars.Length; i++)
        {
            var star = UiParts.Rect(scene, $"Star {i + 1}", cell, new Vector2(0.5f), new Vector2((i - 1) * 40f, -172f), new Vector2(36f));
            slot._stars[i] = UiParts.Image(star, null, Palette.White);
        }
        slot._goldenStar = FlowSprites.GoldenStar();
        slot._emptyStar = FlowSprites.EmptyResultStar();
        slot._placeholder = PlaceholderSprite();
        slot._unreadable = UnreadableSprite();
        cell.AddComponent<UiButton>().OnClick = slot.OnClick;
        // PlateSlot.Clear switches a cell off again, but Show does not switch it on, so whoever
        // fills a cell must also activate it.
        cell.SetActive(false);
        return slot;
    }

    /// <summary>A table cloth: pale cream with soft teal gingham.</summary>
    private static Platform.Rendering.Sprite ClothSprite() => AssetCache.Get(new AssetKey("Shelf cloth"), static () =>
    {
        // The sprite is about a quarter of the 1040 by 370 cloth it is first laid on, so one check
        // of 13 pixels shows as roughly 52 units.
        const int width = 260, height = 92, check = 13;
        var canvas = new SpriteCanvas(width, height, "Shelf cloth").RoundedRect(Vector2.Zero, new Vector2(width, height), 0f, Palette.Cream);
        var band = Palette.Teal.WithAlpha(0.07f);
        for (int x = 0; x < width; x += 2 * check) canvas.RoundedRect(new Vector2(x, 0f), new Vector2(x + check, height), 0f, band);
        // These bands lie over the upright ones, and where two translucent bands cross the teal is
        // deeper, which gives the gingham its third tone.
        for (int y = 0; y < height; y += 2 * check) canvas.RoundedRect(new Vector2(0f, y), new Vector2(width, y + check), 0f, band);
        return canvas.ToSprite();
    });

    /// <summary>A plate still loading: a soft porcelain disc.</summary>
    private static Platform.Rendering.Sprite PlaceholderSprite() => AssetCache.Get(new AssetKey("Shelf placeholder"), static () =>
        new SpriteCanvas(128, 128, "Shelf placeholder")
            .Circle(new Vector2(64f), 56f, Palette.Porcelain.WithAlpha(0.8f))
            .Circle(new Vector2(64f), 46f, Palette.PorcelainShade.WithAlpha(0.6f), outlinePixels: 4f)
            .ToSprite());

    /// <summary>A plate whose picture cannot be read: a pale disc with a crack.</summary>
    private static Platform.Rendering.Sprite UnreadableSprite() => AssetCache.Get(new AssetKey("Shelf unreadable"), static () =>
        new SpriteCanvas(128, 128, "Shelf unreadable")
            .Circle(new Vector2(64f), 56f, Palette.PorcelainShade)
            .Polygon([new(60f, 120f), new(70f, 84f), new(54f, 62f), new(72f, 30f), new(66f, 8f), new(62f, 30f), new(46f, 62f), new(62f, 84f)], 0f, Palette.Slate)
            .ToSprite());
}
