using System.ComponentModel;
using System.Diagnostics;

namespace Dotplate.Desktop.Rendering;

/// <summary>Finds the font file to draw text with: the one shipped beside the game, else a sans-serif one on this machine.</summary>
/// <remarks>
/// A file at one of <paramref name="knownPaths"/> is taken without asking the font configuration, whose
/// subprocess costs a noticeable share of start-up.
/// </remarks>
public sealed class FontLocator(Func<string?> askFontConfig, IReadOnlyList<string> fontFolders, IReadOnlyList<string>? knownPaths = null)
{
    /// <summary>The game's own font, shipped beside the executable so every platform draws the same letters.</summary>
    public static string BundledPath { get; } = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    /// <summary>Where common distributions install the well-known files, tried in this order after the bundled font.</summary>
    public static readonly IReadOnlyList<string> WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
    ];

    /// <summary>Files tried, in this order, when the font configuration gives no usable answer.</summary>
    public static readonly IReadOnlyList<string> WellKnownFileNames =
        ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf"];

    /// <summary>
    /// The bundled font first; then, on Linux only, the distributions' well-known files, <c>fc-match</c> and the
    /// system's and the user's font folders (a damaged install there still gets a proper face).
    /// </summary>
    public static FontLocator ForThisMachine()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FontLocator(() => null, [], [BundledPath]);
        }
        var folders = new List<string> { "/usr/share/fonts" };
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (home.Length > 0)
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
        }
        return new FontLocator(AskFcMatch, folders, [BundledPath, .. WellKnownPaths]);
    }

    /// <summary>The font file to use, or null when none is found (the caller falls back to the built-in font).</summary>
    public string? FindSansSerif()
    {
        foreach (var path in knownPaths ?? [])
        {
            if (IsUsableFontFile(path))
            {
                return path;
            }
        }
        if (askFontConfig() is { } answer && IsUsableFontFile(answer))
        {
            return answer;
        }
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            MatchCasing = MatchCasing.CaseInsensitive,
        };
        foreach (var fileName in WellKnownFileNames)
        {
            foreach (var folder in fontFolders)
            {
                if (!Directory.Exists(folder))
                {
                    continue;
                }
                foreach (var path in Directory.EnumerateFiles(folder, fileName, options))
                {
                    if (IsUsableFontFile(path))
                    {
                        return path;
                    }
                }
            }
        }
        return null;
    }

    /// <summary>The native font loader reads only .ttf and .otf files, and a missing file gives an empty font.</summary>
    public static bool IsUsableFontFile(string path)
    {
        var extension = Path.GetExtension(path);
        return (extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
               && File.Exists(path);
    }

    private static string? AskFcMatch()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-f", "%{file}", "sans-serif" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(3)))
            {
                process.Kill();
                return null;
            }
            var path = output.Result.Trim();
            return process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Win32Exception)
        {
            // fc-match is not installed.
            return null;
        }
    }
}
