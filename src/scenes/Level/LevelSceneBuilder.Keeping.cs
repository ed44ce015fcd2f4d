using System.Numerics;
using Dotplate.Game.Keeping;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level.Flow;
using Dotplate.Scenes.Shelf;
using Dotplate.Scenes.Unlocks;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    /// <summary>Keeping the plate at the results, the results' news card (which ends on the next unlock ahead), and the two shelf buttons.</summary>
    private static void BuildKeeping(Scene scene)
    {
        var keeping = scene.CreateObject("Keeping");
        var keeper = keeping.AddComponent<PlateKeeper>();
        keeper._plate = _plateRoot.Transform;
        keeper._frameRadius = PictureRadius;

        var notices = keeping.AddComponent<ResultsNotices>();
        notices._keeper = keeper;
        notices._unlocks = UnlockNotices.All();
        notices._setPicture = KeepingSprites.SetTable();
        BuildNewsCard(scene, notices);
        scene.FindFirst<ResultsReveal>(includeInactive: true)!._news = notices;

        int shelf = scene.Host.Scenes.IndexOf(GameScenes.ShelfName);
        if (shelf < 0) return;
        // In the top row, left of the score; its name shows below it.
        AddShelfButton(scene, "Shelf Button", new Vector2(1f, 1f), TopBar.ShelfPosition, TopBar.ButtonSize - 8f, shelf, advancesLevel: false, nameBelow: true);
        // In the bottom right corner, under NEXT; its name shows above it.
        AddShelfButton(scene, "Results Shelf Button", new Vector2(1f, 0f), new Vector2(-100f, 120f), 116f, shelf, advancesLevel: true, nameBelow: false);
    }

    // The radius the kept picture shows about the plate's centre: the round plate and a little backdrop round it.
    private const float PictureRadius = 0.98f;

    /// <summary>
    /// A white card in the band under the results' buttons, beside the shelf button: a picture on the left, a
    /// heading in the accent colour and a name in large letters on the right, readable in the smallest window.
    /// </summary>
    private static void BuildNewsCard(Scene scene, ResultsNotices notices)
    {
        const float width = 820f, height = 180f;
        var card = UiParts.Rect(scene, "News Card", _canvas, new Vector2(0.5f, 0f), new Vector2(-70f, 118f), new Vector2(width, height));
        UiParts.Image(card, Sprites.RoundedRect((int)width, (int)height, 44f), Palette.White.WithAlpha(0.96f));
        var picture = UiParts.Rect(scene, "News Picture", card, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(148f, 148f));
        notices._picture = UiParts.Image(picture, null, Palette.White);
        notices._picture.PreserveAspect = true;
        var heading = UiParts.Rect(scene, "News Heading", card, new Vector2(0f, 0.5f), new Vector2(495f, 38f), new Vector2(610f, 50f));
        notices._heading = UiParts.Text(heading, "", Palette.Teal, 44f);
        notices._heading.Alignment = UiTextAlignment.MiddleLeft;
        var title = UiParts.Rect(scene, "News Title", card, new Vector2(0f, 0.5f), new Vector2(495f, -30f), new Vector2(610f, 70f));
        notices._title = UiParts.Text(title, "", Palette.Navy, 58f);
        notices._title.Alignment = UiTextAlignment.MiddleLeft;
        notices._card = card;
    }

    private static void AddShelfButton(Scene scene, string name, Vector2 anchor, Vector2 position, float size, int shelf, bool advancesLevel, bool nameBelow)
    {
        var button = UiParts.Rect(scene, name, _canvas, anchor, position, new Vector2(size));
        UiParts.Image(button, Sprites.Circle((int)size), Palette.White, catchesPresses: true);
        var icon = UiParts.Rect(scene, name + " Icon", button, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.68f));
        UiParts.Image(icon, KeepingSprites.ShelfIcon(), Palette.Navy);
        // A navy pill like the colour swatches' names, kept inside the canvas's right edge.
        const float tipWidth = 330f, tipHeight = 66f;
        var tip = UiParts.Rect(scene, name + " Name", button, new Vector2(0.5f),
            new Vector2(size / 2f - tipWidth / 2f, (nameBelow ? -1f : 1f) * (size / 2f + tipHeight / 2f + 14f)), new Vector2(tipWidth, tipHeight));
        UiParts.Image(tip, Sprites.RoundedRect((int)tipWidth, (int)tipHeight, tipHeight / 2f), Palette.Navy);
        UiParts.TranslatedText(UiParts.Stretched(scene, "Label", tip), "shelf.button", Palette.White, 40f);
        button.AddComponent<Game.Hud.HoverName>()._tip = tip;
        var shelfButton = button.AddComponent<ShelfButton>();
        shelfButton._shelfScene = shelf;
        shelfButton._advancesLevel = advancesLevel;
        button.AddComponent<UiButton>().OnClick = shelfButton.OnClick;
    }
}
