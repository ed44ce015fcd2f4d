using Dotplate.Game.Hud;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Timer = Dotplate.Game.Hud.Timer;

namespace Dotplate.Scenes.Kit;

/// <summary>Starts and stops the countdown for its buttons, says under the digits what it is doing, and makes the start button pulse while it waits.</summary>
public sealed class KitTimerCaption : Component
{
    /// <summary>The countdown run.</summary>
    public Timer? Timer;

    /// <summary>The line under the digits.</summary>
    public UiText? Caption;

    /// <summary>The start button's animation, with its "Waiting" switch.</summary>
    public AnimationController? StartButton;

    /// <summary>Starts the countdown from the full time.</summary>
    public void Start()
    {
        Timer?.StartTimer();
        Waiting(false, "kit.counting");
    }

    /// <summary>Stops the countdown where it is.</summary>
    public void Stop()
    {
        Timer?.StopTimer();
        Waiting(true, "kit.stopped");
    }

    protected override void OnCreation() => Timer.OnCountDownCompleted += Completed;

    protected override void BeforeFirstFrame() => Waiting(true, "kit.pressStart");

    protected override void OnTeardown() => Timer.OnCountDownCompleted -= Completed;

    private void Completed() => Waiting(true, "kit.timeUp");

    private void Waiting(bool waiting, string captionKey)
    {
        if (Caption is not null) TranslatedText.Show(Caption, texts => texts[captionKey]);
        StartButton?.SetBool(KitAnimations.WaitingParameter, waiting);
    }
}
