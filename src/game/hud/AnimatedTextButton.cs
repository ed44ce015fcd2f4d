using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>A button whose label loops an attention-drawing animation and which hides itself when clicked.</summary>
public sealed class AnimatedTextButton : Component
{
    /// <summary>The looping animations a button can run.</summary>
    public enum AnimationType
    {
        Pulsation = 0,
        PulsationWithPause = 1,
        PulsationWithRotation = 2,
    }

    // Animation
    private bool _animate = true;
    private AnimationType _animationType = AnimationType.PulsationWithRotation;

    private UiText _text = null!;
    private AnimationController _animator = null!;
    private readonly int _hashPulsation = AnimationParameter.Id("Pulsation");
    private readonly int _hashPulsationWithPause = AnimationParameter.Id("PulsationWithPause");
    private readonly int _hashPulsationWithRotation = AnimationParameter.Id("PulsationWithRotation");
    private int _currHash = -1;

    /// <summary>Switches the loop: the current one stops, the new one starts when animation is on.</summary>
    public void SetAnimationType(AnimationType animationType)
    {
        _animationType = animationType;
        StopCurrentAnimation();
        _currHash = animationType switch
        {
            AnimationType.Pulsation => _hashPulsation,
            AnimationType.PulsationWithPause => _hashPulsationWithPause,
            _ => _hashPulsationWithRotation,
        };
        if (_animate) _animator.SetBool(_currHash, true);
    }

    /// <summary>Turns looping on or off for the next activation and every later switch.</summary>
    /// <remarks>
    /// With the controller enabled the running loop stops whatever the flag; with it disabled the current
    /// kind is re-applied, which starts the loop only when the flag is set.
    /// </remarks>
    public void EnableAnimation(bool enable)
    {
        _animate = enable;
        if (_animator.Enabled) StopCurrentAnimation();
        else SetAnimationType(_animationType);
    }

    /// <summary>Replaces the label's text.</summary>
    public void SetText(string newText) => _text.Text = newText;

    /// <summary>Shows or hides the button's object.</summary>
    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>The click action: the button hides itself.</summary>
    public void OnClick() => SetActive(false);

    protected override void OnCreation()
    {
        _text = SceneObject.GetComponentInChildren<UiText>(includeInactive: true)!;
        _animator = GetComponent<AnimationController>()!;
    }

    protected override void OnActivation() => SetAnimationType(_animationType);

    private void StopCurrentAnimation()
    {
        if (_currHash != -1) _animator.SetBool(_currHash, false);
    }
}
