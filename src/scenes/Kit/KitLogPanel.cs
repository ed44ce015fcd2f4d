using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Kit;

/// <summary>Shows the game's debug log in the label on its object, digested by <see cref="KitLogLines"/>, or a hint while nothing has happened.</summary>
/// <remarks>Reads the log after every frame, so that a message written each frame is counted, not lost.</remarks>
public sealed class KitLogPanel : Component, IAfterFrame
{
    /// <summary>How many lines are shown.</summary>
    public int VisibleLines = 7;

    /// <summary>The text shown while the log has nothing to show.</summary>
    public string Hint = "";

    /// <summary>Colour of the hint; the lines keep the label's own colour.</summary>
    public Color HintColor = Color.White;

    private KitLogLines? _lines;
    private UiText _label = null!;
    private Color _lineColor;
    private long _read;
    private string[] _recent = [];

    protected override void OnCreation()
    {
        _label = GetComponent<UiText>() ?? throw new InvalidOperationException($"KitLogPanel on '{SceneObject.Name}' needs a UiText.");
        // Whatever a scene played before wrote is not this panel's news.
        _read = Debug.MessageCount;
    }

    // The builder sets the fields after adding the panel, so they are read here.
    protected override void BeforeFirstFrame()
    {
        _lines = new KitLogLines(VisibleLines);
        _lineColor = _label.Color;
        _label.Text = Hint;
        _label.Color = HintColor;
    }

    public void AfterFrame()
    {
        long written = Debug.MessageCount;
        if (written == _read || _lines is null) return;
        var messages = Debug.RecentMessages;
        if (_recent.Length < messages.Count) _recent = new string[messages.Count];
        int index = 0;
        foreach (var message in messages) _recent[index++] = message;

        long fresh = written - _read;
        if (fresh > messages.Count) _lines.AddMissed(fresh - messages.Count);
        for (int i = messages.Count - (int)Math.Min(fresh, messages.Count); i < messages.Count; i++) _lines.Add(_recent[i]);
        _read = written;

        if (_lines.IsEmpty) return;
        _label.Text = _lines.Render();
        _label.Color = _lineColor;
    }
}
