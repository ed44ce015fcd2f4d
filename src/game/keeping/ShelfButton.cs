using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Keeping;

/// <summary>
/// Opens the shelf scene. The play button shows until the level's first print and hides then (leaving for the shelf
/// builds the level afresh, which would throw the prints away); the results' one shows once the results take presses
/// and first goes on to the next level, as NEXT does, so the player comes back to that one.
/// </summary>
public sealed class ShelfButton : Component
{
    /// <summary>The shelf scene's build index.</summary>
    public int _shelfScene;
    /// <summary>Whether this is the results' button, which leaves finished results (the level then counts as left with next).</summary>
    public bool _advancesLevel;

    protected override void OnCreation()
    {
        GameManager.OnCheckout += Hide;
        Brush.OnPrintComplete += Hide;
        GameManager.OnResultsShown += Show;
        if (_advancesLevel) SceneObject.SetActive(false);
    }

    protected override void OnTeardown()
    {
        GameManager.OnCheckout -= Hide;
        Brush.OnPrintComplete -= Hide;
        GameManager.OnResultsShown -= Show;
    }

    private void Hide()
    {
        if (!_advancesLevel) SceneObject.SetActive(false);
    }

    private void Show()
    {
        if (_advancesLevel) SceneObject.SetActive(true);
    }

    public void OnClick()
    {
        if (_advancesLevel)
        {
            AnalyticsManager.FireRoundEndEvent(Preferences.Instance.Level());
            Preferences.Instance.IncrementLevel();
        }
        Host.LoadScene(_shelfScene);
    }
}
