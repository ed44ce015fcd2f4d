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
        Waiting(false, "COUNTING DOWN");
    }

    /// <summary>Stops the countdown where it is.</summary>
    public void Stop()
    {
        Timer?.StopTimer();
        Waiting(true, "STOPPED: PRESS START");
    }

    protected override void OnCreation() => Timer.OnCountDownCompleted += Completed;

    protected override void BeforeFirstFrame() => Waiting(true, "PRESS START");

    protected override void OnTeardown() => Timer.OnCountDownCompleted -= Completed;

    private void Completed() => Waiting(true, "TIME UP: PRESS START");

    private void Waiting(bool waiting, string caption)
    {
        if (Caption is not null) Caption.Text = caption;
        StartButton?.SetBool(KitAnimations.WaitingParameter, waiting);
    }
}
