using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>
/// A window test that plays through a private null-sink sound server: skipped without PulseAudio's tools or a
/// display, except on the build machine, where it runs and fails instead.
/// </summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only Linux runs the private PulseAudio server this test plays into.";
        }
        else if (!NullSoundServer.IsInstalled && !WindowTestSkip.OnBuildMachine)
        {
            Skip = "PulseAudio (pulseaudio, pactl, parec) is not installed; bash scripts/ensure-display-deps.sh installs it.";
        }
        else if (WindowTestSkip.Reason() is { } noScreen)
        {
            Skip = noScreen;
        }
    }
}
