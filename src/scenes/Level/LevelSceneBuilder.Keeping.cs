using System.Numerics;
using Dotplate.Game.Keeping;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Shelf;
using Dotplate.Scenes.Unlocks;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    /// <summary>Keeping the plate at the results, the results' news card and the line of the next unlock, and the two shelf buttons.</summary>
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
        // Under the results' buttons, the one free band of the results.
        var ahead = UiParts.Rect(scene, "Next Unlock", _canvas, new Vector2(0.5f, 0f), new Vector2(-60f, 24f), new Vector2(820f, 44f));
        notices._ahead = UiParts.Text(ahead, "", Palette.Navy.WithAlpha(0.62f), 32f);

        int shelf = scene.Host.Scenes.IndexOf(GameScenes.ShelfName);
        if (shelf < 0) return;
        // Under the score pill, clear of the progress bar.
        AddShelfButton(scene, "Shelf Button", new Vector2(1f, 1f), new Vector2(-90f, -212f), 88f, shelf, advancesLevel: false);
        // In the bottom right corner, under NEXT.
        AddShelfButton(scene, "Results Shelf Button", new Vector2(1f, 0f), new Vector2(-100f, 120f), 116f, shelf, advancesLevel: true);
    }

    // The radius the kept picture shows about the plate's centre: the round plate and a little backdrop round it.
    private const float PictureRadius = 0.98f;

    /// <summary>A white card under the results' buttons, beside the shelf button: a picture on the left, a small heading and a name on the right.</summary>
    private static void BuildNewsCard(Scene scene, ResultsNotices notices)
    {
        const float width = 800f, height = 150f;
        var card = UiParts.Rect(scene, "News Card", _canvas, new Vector2(0.5f, 0f), new Vector2(-70f, 135f), new Vector2(width, height));
        UiParts.Image(card, Sprites.RoundedRect((int)width, (int)height, 40f), Palette.White.WithAlpha(0.96f));
        var picture = UiParts.Rect(scene, "News Picture", card, new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(124f, 124f));
        notices._picture = UiParts.Image(picture, null, Palette.White);
        notices._picture.PreserveAspect = true;
        var heading = UiParts.Rect(scene, "News Heading", card, new Vector2(0f, 0.5f), new Vector2(480f, 30f), new Vector2(600f, 44f));
        notices._heading = UiParts.Text(heading, "", Palette.Teal, 34f);
        notices._heading.Alignment = UiTextAlignment.MiddleLeft;
        var title = UiParts.Rect(scene, "News Title", card, new Vector2(0f, 0.5f), new Vector2(480f, -24f), new Vector2(600f, 60f));
        notices._title = UiParts.Text(title, "", Palette.Navy, 50f);
        notices._title.Alignment = UiTextAlignment.MiddleLeft;
        notices._card = card;
    }

    private static void AddShelfButton(Scene scene, string name, Vector2 anchor, Vector2 position, float size, int shelf, bool advancesLevel)
    {
        var button = UiParts.Rect(scene, name, _canvas, anchor, position, new Vector2(size));
        UiParts.Image(button, Sprites.Circle((int)size), Palette.White, catchesPresses: true);
        var icon = UiParts.Rect(scene, name + " Icon", button, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.62f));
        UiParts.Image(icon, KeepingSprites.ShelfIcon(), Palette.Navy);
        var shelfButton = button.AddComponent<ShelfButton>();
        shelfButton._shelfScene = shelf;
        shelfButton._advancesLevel = advancesLevel;
        button.AddComponent<UiButton>().OnClick = shelfButton.OnClick;
    }
}
