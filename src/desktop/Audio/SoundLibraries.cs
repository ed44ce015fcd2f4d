using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Audio;

/// <summary>
/// The Linux sound libraries the native audio device plays through: PulseAudio's (PipeWire serves it too) and ALSA's.
/// When neither loads (no sound packages installed), the device opens a silent stand-in and reports success, so the
/// player would be told nothing. JACK is left out: its library is often installed without a server, and a JACK
/// server reaches a sound card through ALSA anyway.
/// </summary>
public static class SoundLibraries
{
    private static readonly string[] Names = ["libpulse.so.0", "libasound.so.2"];

    /// <summary>True when one of them loads with <paramref name="tryLoad"/> (the system's loader when null), or where these are not the libraries used.</summary>
    public static bool AnyLoads(Func<string, bool>? tryLoad = null)
    {
        if (!OperatingSystem.IsLinux()) return true;
        tryLoad ??= name => NativeLibrary.TryLoad(name, out _);
        return Names.Any(tryLoad);
    }
}
