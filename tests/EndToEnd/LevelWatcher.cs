using System.Globalization;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Tests.EndToEnd;

/// <summary>Watches a run through the game's notifications and notes every level's outcome; it never changes the game.</summary>
internal sealed class LevelWatcher : IDisposable
{
    private int _prints, _incorrect;
    private string[] _paint = [];
    private int _filled;

    public LevelWatcher()
    {
        Brush.OnPrintComplete += CountPrint;
        Brush.OnIncorrectPrint += CountIncorrect;
        GameManager.OnCheckout += NoteCheckout;
        Preferences.OnLevelChange += NoteResults;
    }

    /// <summary>The outcome of every level left with next, in order.</summary>
    public List<LevelOutcome> Levels { get; } = new();

    // Next raises the stored level while the results are still up, just before it reloads the scene.
    private void NoteResults()
    {
        var manager = GameManager.Instance;
        var stars = manager._stars;
        int golden = stars._stars.Count(star => ReferenceEquals(star.GetComponent<UiImage>()!.Sprite, stars._goldenStar));
        Levels.Add(new LevelOutcome(_prints, _incorrect, _filled, golden, manager._accuracyText.Text, _paint));
        _prints = _incorrect = 0;
    }

    public void Dispose()
    {
        Brush.OnPrintComplete -= CountPrint;
        Brush.OnIncorrectPrint -= CountIncorrect;
        GameManager.OnCheckout -= NoteCheckout;
        Preferences.OnLevelChange -= NoteResults;
    }

    private void CountPrint() => _prints++;

    private void CountIncorrect() => _incorrect++;

    // Check-out comes after the last print has left its paint, and before anything is reloaded.
    private void NoteCheckout()
    {
        var plate = GameManager.Instance._plate;
        _filled = plate._activeGrid!._filledZones.Count(filled => filled);
        _paint = [.. plate._paintDots.Select(Describe)];
    }

    private static string Describe(Dotplate.Platform.Core.SceneObject dot)
    {
        var position = dot.Transform.Position;
        var colour = dot.GetComponent<MeshRenderer>()?.SharedMaterial?.Color;
        return string.Create(CultureInfo.InvariantCulture, $"{position.X:R} {position.Y:R} {position.Z:R} {colour}");
    }
}
