using Dotplate.Game.Level;
using Dotplate.Platform.Core;

namespace Dotplate.Tests.Game.Level;

/// <summary>Writes the level flow's notifications into a shared journal; removes its handlers on teardown like a game component.</summary>
public sealed class NotificationRecorder : Component
{
    public List<string> Journal = new();

    protected override void OnCreation()
    {
        Preferences.OnScoreChange += ScoreChanged;
        GameManager.OnCheckout += CheckedOut;
        CameraController.OnFocusComplete += FocusCompleted;
    }

    protected override void OnTeardown()
    {
        Preferences.OnScoreChange -= ScoreChanged;
        GameManager.OnCheckout -= CheckedOut;
        CameraController.OnFocusComplete -= FocusCompleted;
    }

    private void ScoreChanged() => Journal.Add("score changed");
    private void CheckedOut() => Journal.Add("checkout raised");
    private void FocusCompleted() => Journal.Add("focus complete");
}
