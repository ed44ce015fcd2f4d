using Dotplate.Game.Level;
using Dotplate.Platform.Audio;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>The speaker toggle: mutes and unmutes the game, keeps the choice in the stored switch (on means muted) and shows a speaker with or without waves.</summary>
/// <remarks>
/// The host's mixer is told the stored switch on creation and after every switch write. A mute for this run
/// only (the mixer's <see cref="AudioMixer.MutedForRun"/>) also shows as muted; toggling from it unmutes
/// without writing the switch when the switch is already off. Unmuting plays a tap, so the player hears it worked.
/// </remarks>
public sealed class SoundSwitch : Component
{
    public UiImage _icon = null!;
    public Sprite _soundOn = null!;
    public Sprite _soundOff = null!;
    public SoundClip _unmuted = null!;

    /// <summary>True while the game makes no sound.</summary>
    public bool IsMuted => Host.Audio.IsSilenced;

    /// <summary>The toggle's click action (and the M key's): mutes when sound is on, unmutes when it is off.</summary>
    public void Toggle()
    {
        var preferences = Preferences.Instance;
        if (!IsMuted)
        {
            preferences.ChangeSwitch();
            return;
        }
        Host.Audio.MutedForRun = false;
        if (preferences.Switch()) preferences.ChangeSwitch();
        else Refresh();
        Host.Audio.Play(_unmuted);
    }

    protected override void OnCreation()
    {
        Preferences.OnSwitchChange += Refresh;
        Refresh();
    }

    protected override void OnTeardown() => Preferences.OnSwitchChange -= Refresh;

    private void Refresh()
    {
        Host.Audio.Muted = Preferences.Instance.Switch();
        _icon.Sprite = IsMuted ? _soundOff : _soundOn;
    }
}
