using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>Tells the player a print missed its zone: a brief "MISS" pinned just below the print, and a shake of the stamp.</summary>
/// <remarks>
/// Handles the stamp's incorrect-print notification and only changes its own label and the stamp's
/// presentation; the level flow counts the miss on its own.
/// </remarks>
public sealed class MissCue : Component, IEveryFrame
{
    private const float ShowSeconds = 0.6f;

    /// <summary>The label's object, anchored at the canvas's bottom-left corner, with a backing image.</summary>
    public UiImage _backing = null!;
    public UiText _label = null!;
    public Canvas _canvas = null!;
    public Transform _stamp = null!;
    public StampPresence _presence = null!;

    private PrintLabel _pinned = null!;

    /// <summary>How many times the cue has been given in this scene.</summary>
    public int CuesShown { get; private set; }

    /// <summary>The label, for what it shows and where.</summary>
    public PrintLabel Label => _pinned;

    protected override void OnCreation()
    {
        Brush.OnIncorrectPrint += Show;
        _pinned = new PrintLabel(_backing, _label, _canvas, ShowSeconds);
    }

    protected override void OnTeardown() => Brush.OnIncorrectPrint -= Show;

    // Raised on release, where the stamp prints unsnapped: the print's place is the stamp's.
    private void Show()
    {
        CuesShown++;
        _presence.Shake();
        _pinned.Show(_stamp.Position, _presence.NearEdgeOf(_stamp.Position));
    }

    public void EveryFrame() => _pinned.Advance(Time.DeltaSeconds, _presence.CanvasRect(_canvas));
}
