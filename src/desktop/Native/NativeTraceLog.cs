using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Native;

/// <summary>
/// Receives the native library's log: prints only its warnings and errors, remembers what the window checks
/// need, and ends the process with a plain sentence when window creation fails, because the native library
/// crashes instead of returning after such a failure.
/// </summary>
public static unsafe class NativeTraceLog
{
    private const int GlfwApiUnavailable = 65542;
    private const int GlfwVersionUnavailable = 65543;
    private const int GlfwPlatformError = 65544;
    private const int GlfwFormatUnavailable = 65545;
    private const int GlfwPlatformUnavailable = 65550;

    private static bool s_openingWindow;

    /// <summary>The OpenGL version text the driver reported while the window opened, for example "4.5 (Core Profile) Mesa 22.3.6".</summary>
    public static string? OpenGlVersion { get; private set; }

    /// <summary>The most recent warning or error, used to explain a failed shader compile.</summary>
    public static string? LastProblem { get; private set; }

    /// <summary>Routes the native log here, information lines included, until the window has opened.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>From now until <see cref="EndWindowOpening"/>, window-system failures end the process with exit code 3.</summary>
    public static void BeginWindowOpening() => s_openingWindow = true;

    public static void EndWindowOpening() => s_openingWindow = false;

    /// <summary>Reads "major.minor" from the start of a driver's version text.</summary>
    public static bool TryParseOpenGlVersion(string versionText, out Version version)
    {
        var end = 0;
        while (end < versionText.Length && (char.IsAsciiDigit(versionText[end]) || versionText[end] == '.'))
        {
            end++;
        }
        var parts = versionText[..end].Split('.', StringSplitOptions.RemoveEmptyEntries);
        version = new Version(0, 0);
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var major)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var minor))
        {
            return false;
        }
        version = new Version(major, minor);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // An exception must not cross back into native code.
        try
        {
            Handle((TraceLogLevel)level, Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"raylib: (log message could not be read: {exception.Message})");
        }
    }

    private static void Handle(TraceLogLevel level, string message)
    {
        const string versionPrefix = "> Version:";
        var trimmed = message.TrimStart();
        if (trimmed.StartsWith(versionPrefix, StringComparison.Ordinal))
        {
            OpenGlVersion = trimmed[versionPrefix.Length..].Trim();
        }
        // The audio device's own complaints (and its backend's) are summed up in one sentence by the audio output.
        if (level < TraceLogLevel.Warning || trimmed.StartsWith("AUDIO:", StringComparison.Ordinal) || trimmed.StartsWith("miniaudio:", StringComparison.Ordinal))
        {
            return;
        }
        LastProblem = message;
        if (s_openingWindow && FatalWhileOpening(message) is { } failure)
        {
            Console.Error.WriteLine(failure.Message);
            Environment.Exit(ExitCodes.NoWindow);
        }
        if (!s_openingWindow)
        {
            Console.Error.WriteLine($"raylib: {message}");
        }
    }

    private static WindowUnavailableException? FatalWhileOpening(string message)
    {
        if (TryParseGlfwError(message, out var code, out var description))
        {
            return code switch
            {
                GlfwApiUnavailable or GlfwVersionUnavailable or GlfwFormatUnavailable =>
                    WindowUnavailableException.NoOpenGl($"OpenGL 3.3 is not available ({description})"),
                GlfwPlatformUnavailable =>
                    WindowUnavailableException.NoDisplay($"the window system reported \"{description}\""),
                GlfwPlatformError when description.Contains("Failed to open display", StringComparison.Ordinal)
                                       || description.Contains("Failed to create", StringComparison.Ordinal) =>
                    WindowUnavailableException.NoDisplay($"the window system reported \"{description}\""),
                _ => null,
            };
        }
        return message.Contains("Failed to initialize", StringComparison.Ordinal)
            ? WindowUnavailableException.NoDisplay($"the window system reported \"{message}\"")
            : null;
    }

    /// <summary>Splits "GLFW: Error: 65543 Description: ..." into its code and description.</summary>
    private static bool TryParseGlfwError(string message, out int code, out string description)
    {
        const string prefix = "GLFW: Error: ";
        const string descriptionMarker = " Description: ";
        code = 0;
        description = message;
        if (!message.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }
        var marker = message.IndexOf(descriptionMarker, StringComparison.Ordinal);
        var codeText = marker < 0 ? message[prefix.Length..] : message[prefix.Length..marker];
        description = marker < 0 ? message : message[(marker + descriptionMarker.Length)..];
        return int.TryParse(codeText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out code);
    }
}
