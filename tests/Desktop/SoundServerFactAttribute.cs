using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>A window test that plays through a private null-sink sound server: skipped without PulseAudio's tools or a display.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !NullSoundServer.IsInstalled)
        {
            Skip = "PulseAudio (pulseaudio, pactl, parec) is not installed; apt-get install pulseaudio pulseaudio-utils to run this test.";
        }
        else if (WindowTestSkip.Reason() is { } noScreen)
        {
            Skip = noScreen;
        }
    }
}
