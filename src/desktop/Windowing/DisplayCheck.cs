namespace Dotplate.Desktop.Windowing;

/// <summary>
/// Looks for a display before the window is created, because the native library crashes the process
/// inside window creation when there is none.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Returns why no display can be used, or null when one looks reachable (or this is not Linux).</summary>
    public static string? FindProblem() => OperatingSystem.IsLinux()
        ? FindProblem(Environment.GetEnvironmentVariable, LocalX11SocketExists)
        : null;

    /// <summary>
    /// Checks the environment of a Linux process; <paramref name="localSocketExists"/> tells whether the X server
    /// of a display number listens on this machine. Remote and unusual display names are left to the window
    /// system, whose errors the native trace log turns into a clean exit.
    /// </summary>
    public static string? FindProblem(Func<string, string?> environment, Func<int, bool> localSocketExists)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? "no display was found" : null;
        }
        if (!TryParseLocalDisplayNumber(display, out var number))
        {
            return null;
        }
        return localSocketExists(number)
            ? null
            : $"the display '{display}' is not running (nothing listens on /tmp/.X11-unix/X{number})";
    }

    /// <summary>Reads the display number of a local display name such as ":0", ":1.0" or "unix:2".</summary>
    private static bool TryParseLocalDisplayNumber(string display, out int number)
    {
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        var host = display[..colon];
        if (host.Length != 0 && host != "unix")
        {
            return false;
        }
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        var digits = dot < 0 ? rest : rest[..dot];
        return digits.Length > 0 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, out number);
    }

    private static bool LocalX11SocketExists(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        if (File.Exists(path))
        {
            return true;
        }
        // An X server can listen on the abstract socket alone, for example when /tmp is not shared with it.
        try
        {
            foreach (var line in File.ReadLines("/proc/net/unix"))
            {
                if (line.EndsWith(" @" + path, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return false;
    }
}
