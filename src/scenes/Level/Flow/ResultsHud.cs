using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Game.Level;
using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>The results: the row of stars, the accuracy with the reason for lost stars, and the next and retry buttons, all hidden until check-out.</summary>
/// <remarks>
/// The buttons sit side by side above where the colour swatches were, so a click meant for a swatch can never
/// land on one, and far below the plate, where the last print was made.
/// </remarks>
internal sealed class ResultsHud
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    // The buttons' centre line: clear above the colour swatches' selection rings (which end at 204).
    private const float ButtonRowY = 310f;

    /// <summary>The object holding everything of the results.</summary>
    public required SceneObject Root { get; init; }
    public required Stars Stars { get; init; }
    public required SceneObject Accuracy { get; init; }
    public required UiText AccuracyValue { get; init; }
    public required UiText Reason { get; init; }
    /// <summary>The holder of both buttons, which the results raise into place.</summary>
    public required SceneObject Buttons { get; init; }
    public required SceneObject NextButton { get; init; }
    public required SceneObject RetryButton { get; init; }

    public static ResultsHud Build(Scene scene, SceneObject canvas, Color accent)
    {
        var results = UiParts.Stretched(scene, "Results", canvas);
        var accuracy = BuildAccuracy(scene, results, out var value, out var reason);
        var buttons = UiParts.Stretched(scene, "Result Buttons", results);
        return new ResultsHud
        {
            Root = results,
            Stars = BuildStars(scene, results),
            Accuracy = accuracy,
            AccuracyValue = value,
            Reason = reason,
            Buttons = buttons,
            NextButton = BuildButton(scene, buttons, "Next Button", "results.next", new Vector2(150f, ButtonRowY), new Vector2(560f, 170f), accent, Palette.White, 76f),
            RetryButton = BuildButton(scene, buttons, "Retry Button", "results.retry", new Vector2(-350f, ButtonRowY), new Vector2(320f, 130f), Palette.White, Palette.Navy, 52f),
        };
    }

    private static Stars BuildStars(Scene scene, SceneObject results)
    {
        // Above the plate as the results camera frames it, clear of the top bar.
        var row = UiParts.Rect(scene, "Result Stars", results, Top, new Vector2(0f, -425f), new Vector2(780f, 280f));
        var empty = FlowSprites.EmptyResultStar();
        var landGraph = HudAnimations.StarLand();
        var stars = new SceneObject[3];
        for (int i = 0; i < stars.Length; i++)
        {
            bool middle = i == 1;
            // Sized to sit between the progress bar and the plate as the results camera frames it.
            float size = middle ? 230f : 176f;
            var position = new Vector2((i - 1) * 240f, middle ? 10f : -20f);
            stars[i] = UiParts.Rect(scene, "Star " + (i + 1), row, new Vector2(0.5f), position, new Vector2(size));
            UiParts.Image(stars[i], empty, Palette.White).PreserveAspect = true;
            stars[i].AddComponent<AnimationController>().Graph = landGraph;
            stars[i].AddComponent<StarLand>();
        }
        var component = row.AddComponent<Stars>();
        component._stars = stars;
        component._goldenStar = FlowSprites.GoldenStar();
        return component;
    }

    /// <summary>"ACCURACY", the figure, and under it the reason for lost stars, between the plate and the buttons.</summary>
    private static SceneObject BuildAccuracy(Scene scene, SceneObject results, out UiText value, out UiText reason)
    {
        var accuracy = UiParts.Rect(scene, "Accuracy", results, Bottom, new Vector2(0f, 545f), new Vector2(760f, 250f));
        var caption = UiParts.Rect(scene, "Accuracy Caption", accuracy, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(760f, 50f));
        UiParts.TranslatedText(caption, "results.accuracy", Palette.Navy.WithAlpha(0.65f), 42f);
        var number = UiParts.Rect(scene, "Accuracy Value", accuracy, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(760f, 100f));
        value = UiParts.Text(number, "0%", Palette.Navy, 96f);
        // A white pill, so the reason reads at a glance and at the smallest window.
        var pill = UiParts.Rect(scene, "Reason", accuracy, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(660f, 84f));
        UiParts.Image(pill, Sprites.RoundedRect(660, 84, 42f), Palette.White.WithAlpha(0.85f));
        reason = UiParts.Text(UiParts.Stretched(scene, "Reason Text", pill), "", Palette.Navy, 56f);
        accuracy.SetActive(false);
        return accuracy;
    }

    /// <summary>A pill button with a looping label; its click action is bound by the level flow.</summary>
    private static SceneObject BuildButton(
        Scene scene, SceneObject results, string name, string textKey, Vector2 position, Vector2 size, Color fill, Color ink, float fontSize)
    {
        var button = UiParts.Rect(scene, name, results, Bottom, position, size);
        UiParts.Image(button, Sprites.RoundedRect((int)size.X, (int)size.Y, size.Y * 0.5f), fill, catchesPresses: true);
        var label = UiParts.Stretched(scene, name + " Label", button);
        UiParts.TranslatedText(label, textKey, ink, fontSize);
        button.AddComponent<UiButton>();
        button.AddComponent<AnimationController>().Graph = HudAnimations.ButtonLoops();
        button.AddComponent<AnimatedTextButton>();
        button.SetActive(false);
        return button;
    }
}
