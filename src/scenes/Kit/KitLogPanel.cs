using System.Collections;
using System.Text;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Kit;

/// <summary>Shows the last lines of the game's debug log in the label on its object, newest at the bottom.</summary>
/// <remarks>Looks a few times a second and rebuilds the text only when the log has changed.</remarks>
public sealed class KitLogPanel : Component
{
    private const float RefreshSeconds = 0.1f;

    /// <summary>How many of the most recent lines are shown.</summary>
    public int VisibleLines = 9;

    private readonly StringBuilder _builder = new();
    private string?[] _shown = [];
    private string?[] _latest = [];
    // The whole log, copied without an enumerator where the log's collection allows it.
    private string[] _all = [];
    private UiText _label = null!;

    protected override void OnCreation()
    {
        _label = GetComponent<UiText>() ?? throw new InvalidOperationException($"KitLogPanel on '{SceneObject.Name}' needs a UiText.");
        _shown = new string?[VisibleLines];
        _latest = new string?[VisibleLines];
    }

    protected override void OnActivation() => StartRoutine(Refresh());

    private IEnumerator<Wait> Refresh()
    {
        while (true)
        {
            if (ReadLatest()) Show();
            yield return Wait.ForSeconds(RefreshSeconds);
        }
    }

    /// <summary>Copies the last lines into <see cref="_latest"/> (oldest first, empty slots first); true when they differ from those shown.</summary>
    private bool ReadLatest()
    {
        var messages = Debug.RecentMessages;
        if (_all.Length < messages.Count) _all = new string[messages.Count];
        if (messages is ICollection collection) collection.CopyTo(_all, 0);
        else
        {
            int next = 0;
            foreach (var line in messages) _all[next++] = line;
        }
        int shownCount = Math.Min(messages.Count, VisibleLines);
        Array.Clear(_latest);
        for (int i = 0; i < shownCount; i++) _latest[VisibleLines - shownCount + i] = _all[messages.Count - shownCount + i];
        bool changed = false;
        for (int i = 0; i < VisibleLines; i++) changed |= !ReferenceEquals(_latest[i], _shown[i]);
        return changed;
    }

    private void Show()
    {
        _builder.Clear();
        for (int i = 0; i < VisibleLines; i++)
        {
            _shown[i] = _latest[i];
            if (_latest[i] is null) continue;
            if (_builder.Length > 0) _builder.Append('\n');
            _builder.Append(_latest[i]);
        }
        _label.Text = _builder.ToString();
    }
}
