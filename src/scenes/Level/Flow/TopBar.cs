using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>The HUD's top bar: restart button, level number, score with its star, and the progress bar below them.</summary>
/// <remarks>Everything is anchored to the top of the canvas, so it stays in place in any window shape.</remarks>
internal sealed class TopBar
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public required UiText LevelNumber { get; init; }
    public required UiSlider Progress { get; init; }
    public required RestartButton Restart { get; init; }
    public required Score Score { get; init; }

    public static TopBar Build(Scene scene, SceneObject canvas, Color accent)
    {
        var bar = UiParts.Stretched(scene, "Top Bar", canvas);
        var restart = BuildRestartButton(scene, bar);
        var levelNumber = BuildLevelLabel(scene, bar);
        var score = BuildScore(scene, bar);
        return new TopBar { Restart = restart, LevelNumber = levelNumber, Score = score, Progress = BuildProgress(scene, bar, accent) };
    }

    /// <summary>
    /// Where the top row's parts sit, in canvas units from the top corners: round buttons left of the level's
    /// label (restart, then the speaker and the gear), the shelf's button and the score right of it, each pair
    /// clear of its neighbour by a margin that holds in the smallest window and in French.
    /// </summary>
    public const float RowY = -110f;
    public const float ButtonSize = 112f;
    public static readonly Vector2 RestartPosition = new(84f, RowY);
    public static readonly Vector2 SpeakerPosition = new(216f, RowY);
    public static readonly Vector2 GearPosition = new(346f, RowY);
    public static readonly Vector2 ShelfPosition = new(-350f, RowY);
    private static readonly Vector2 ScorePosition = new(-155f, RowY);

    /// <summary>A white pill with the star icon and the <see cref="Score"/> label, which pumps on every change.</summary>
    private static Score BuildScore(Scene scene, SceneObject bar)
    {
        var pill = UiParts.Rect(scene, "Score", bar, TopRight, ScorePosition, new Vector2(250f, 96f));
        UiParts.Image(pill, Sprites.RoundedRect(250, 96, 48f), Palette.White);
        var icon = UiParts.Rect(scene, "Score Star", pill, new Vector2(0f, 0.5f), new Vector2(56f, 2f), new Vector2(64f, 64f));
        UiParts.Image(icon, FlowSprites.ScoreStar(), Palette.White).PreserveAspect = true;

        var value = UiParts.Rect(scene, "Score Value", pill, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(130f, 80f));
        UiParts.Text(value, "0", Palette.Navy, 56f).Alignment = UiTextAlignment.MiddleCenter;
        value.AddComponent<AnimationController>().Graph = HudAnimations.ScorePump();
        return value.AddComponent<Score>();
    }

    private static RestartButton BuildRestartButton(Scene scene, SceneObject bar)
    {
        var button = UiParts.Rect(scene, "Restart Button", bar, TopLeft, RestartPosition, new Vector2(ButtonSize));
        UiParts.Image(button, Sprites.Circle((int)ButtonSize), Palette.White, catchesPresses: true);
        var icon = UiParts.Rect(scene, "Restart Icon", button, new Vector2(0.5f), Vector2.Zero, new Vector2(ButtonSize * 0.63f));
        UiParts.Image(icon, FlowSprites.RestartArrow(), Palette.Navy);
        var restart = button.AddComponent<RestartButton>();
        button.AddComponent<UiButton>().OnClick = restart.OnClick;
        return restart;
    }

    private static UiText BuildLevelLabel(Scene scene, SceneObject bar)
    {
        var caption = UiParts.Rect(scene, "Level Caption", bar, Top, new Vector2(0f, -68f), new Vector2(300f, 50f));
        UiParts.TranslatedText(caption, "level.caption", Palette.Navy.WithAlpha(0.65f), 40f);
        var number = UiParts.Rect(scene, "Level Number", bar, Top, new Vector2(0f, -140f), new Vector2(300f, 96f));
        return UiParts.Text(number, "1", Palette.Navy, 88f);
    }

    /// <summary>A display-only slider (its control is off, so presses do not move it) with a pill fill, round at both ends, that eases to each value.</summary>
    private static UiSlider BuildProgress(Scene scene, SceneObject bar, Color accent)
    {
        const float width = 800f, height = 36f;
        var track = UiParts.Rect(scene, "Progress Bar", bar, Top, new Vector2(0f, -280f), new Vector2(width, height));
        UiParts.Image(track, Sprites.RoundedRect((int)width, (int)height, height / 2f), Palette.White.WithAlpha(0.75f));
        var pill = UiParts.Stretched(scene, "Progress Fill", track);
        var cap = Sprites.Circle((int)height);
        UiParts.Image(UiParts.Rect(scene, "Left Cap", pill, new Vector2(0f, 0.5f), new Vector2(height / 2f, 0f), new Vector2(height)), cap, accent);
        UiParts.Image(UiParts.Rect(scene, "Right Cap", pill, new Vector2(1f, 0.5f), new Vector2(-height / 2f, 0f), new Vector2(height)), cap, accent);
        UiParts.Image(UiParts.Stretched(scene, "Middle", pill, new Vector2(-height, 0f)), Sprites.RoundedRect(8, 8, 0f), accent);
        var slider = track.AddComponent<UiSlider>();
        slider.Enabled = false;
        var fill = track.AddComponent<ProgressFill>();
        fill._slider = slider;
        fill._pill = pill.GetComponent<UiRect>()!;
        fill._shortestShare = height / width;
        return slider;
    }
}
