using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Desktop.Play;

/// <summary>What the built-in player reads of a level scene to aim: controls' rectangles, zone centres and the stamp's state. It changes nothing.</summary>
internal sealed class LevelView
{
    private LevelView(GameManager manager)
    {
        Manager = manager;
        Plate = manager._plate;
        Brush = manager._brush;
        Panel = manager._brush._patternManager;
        Projection = manager._brush.SceneObject.GetComponent<MeshRenderer>();
    }

    public GameManager Manager { get; }
    public Plate Plate { get; }
    public Brush Brush { get; }
    public PatternManager Panel { get; }

    /// <summary>The stamp's footprint, hidden from release to lift while a print plays.</summary>
    public MeshRenderer? Projection { get; }

    /// <summary>The level in <paramref name="scene"/>, or null when the scene is not a level.</summary>
    public static LevelView? Find(Scene scene) =>
        scene.FindFirst<GameManager>(includeInactive: true) is { } manager ? new LevelView(manager) : null;

    /// <summary>True once the choice panel has drawn its patterns, that is once the level's first frame has run.</summary>
    public bool HasStarted => Panel._availablePatterns.Count > 0;

    /// <summary>True while the stamp takes part: false after check-out.</summary>
    public bool StampInPlay => Brush.SceneObject.ActiveInHierarchy;

    /// <summary>True while a print hides the stamp's footprint.</summary>
    public bool PrintPlaying => Projection is { Enabled: false };

    /// <summary>True once the results are fully shown (stars, accuracy, buttons) and take presses.</summary>
    public bool ResultsShown => Manager.ResultsShown;

    public bool NextButtonShown => Manager._nextButton.ActiveInHierarchy;

    public int OfferedPatternSlots => Panel._availablePatterns.Count;

    public int ColourSlots => Panel._colorPreviews.Length;

    public Vector2 PatternSlotCentre(int slot) => CentreOf(Panel._patternPreviews[slot].SceneObject);

    public Vector2 ColourSlotCentre(int slot) => CentreOf(Panel._colorPreviews[slot].SceneObject);

    public Vector2 NextButtonCentre => CentreOf(Manager._nextButton);

    public bool RetryButtonShown => Manager._retryButton.ActiveInHierarchy;

    public Vector2 RetryButtonCentre => CentreOf(Manager._retryButton);

    public bool CheckOutButtonShown => Manager._checkOutButton.ActiveInHierarchy;

    public Vector2 CheckOutButtonCentre => CentreOf(Manager._checkOutButton);

    /// <summary>True while the dot-size slider is shown.</summary>
    public bool SizeSliderShown => Manager._sizeSlider.ActiveInHierarchy;

    /// <summary>The viewport point on the dot-size slider's track that sets it to <paramref name="normalized"/> (0 to 1), or null without one.</summary>
    public Vector2? SizeSliderPoint(float normalized)
    {
        if (Plate._slider?.SceneObject.GetComponent<UiRect>() is not { } rect) return null;
        var area = rect.GetViewportRect();
        return new Vector2(area.Min.X + Math.Clamp(normalized, 0f, 1f) * area.Size.X, area.Center.Y);
    }

    /// <summary>The dot-size slider's position from 0 to 1.</summary>
    public float SizeSliderValue => Plate._slider?.NormalizedValue ?? 0f;

    /// <summary>The stamp's position over the plate (x and z).</summary>
    public Vector2 StampXZ => new(Brush.Transform.Position.X, Brush.Transform.Position.Z);

    /// <summary>Where the active pattern's centre dot is over the plate (x and z): where a release now would print.</summary>
    public Vector2 CentreDotXZ => StampXZ + new Vector2(CentreDotFromStamp.X, CentreDotFromStamp.Z);

    /// <summary>The world offset of the active pattern's centre dot from the stamp's own position.</summary>
    public Vector3 CentreDotFromStamp =>
        Brush._patterns[Panel._activePatternIdx]._centerDot.Transform.Position - Brush.Transform.Position;

    // An element without a rectangle cannot be aimed at; the corner click then simply misses it.
    private static Vector2 CentreOf(SceneObject element) =>
        element.GetComponent<UiRect>() is { } rect ? rect.GetViewportRect().Center : Vector2.Zero;
}
