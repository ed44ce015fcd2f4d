using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>An info banner that fills in its text and colour and slides in; its animation's end event reports completion.</summary>
public sealed class InfoScript : Component
{
    /// <summary>The banner's one intro animation; no field selects it.</summary>
    public enum IntroAnimationType
    {
        AppearFromLeftWithBounce = 0,
    }

    /// <summary>Raised when the banner's slide-in has ended.</summary>
    public static event Action? OnCompleted;

    /// <summary>The banner's text.</summary>
    public string _infoText = "";

    /// <summary>The banner's background colour.</summary>
    public Color _bgColor;

    private UiText _infoTMP = null!;
    private UiImage _infoImage = null!;
    private AnimationController _animator = null!;
    private readonly int _hashAppearFromLeftWithBounce = AnimationParameter.Id("AppearFromLeftWithBounce");

    /// <summary>Applies the text and colour and starts the slide-in; may be repeated.</summary>
    public void Launch()
    {
        _infoTMP.Text = _infoText;
        _infoImage.Color = _bgColor;
        _animator.SetTrigger(_hashAppearFromLeftWithBounce);
    }

    /// <summary>Called by the slide-in animation's event at its end.</summary>
    public void OnAnimationComplete() => OnCompleted?.Invoke();

    protected override void OnCreation()
    {
        _infoTMP = SceneObject.GetComponentInChildren<UiText>()
            ?? throw new InvalidOperationException($"InfoScript on '{SceneObject.Name}' needs a UiText on its object or below it.");
        _infoImage = SceneObject.GetComponentInChildren<UiImage>()
            ?? throw new InvalidOperationException($"InfoScript on '{SceneObject.Name}' needs a UiImage on its object or below it.");
        _animator = SceneObject.GetComponent<AnimationController>()
            ?? throw new InvalidOperationException($"InfoScript on '{SceneObject.Name}' needs an AnimationController on the same object.");
    }
}
