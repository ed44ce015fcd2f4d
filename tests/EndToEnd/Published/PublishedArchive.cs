using System.Reflection;
using Dotplate.Desktop;

namespace Dotplate.Tests.EndToEnd.Published;

/// <summary>The linux-x64 archive that <c>scripts/publish.sh linux-x64</c> leaves under <c>artifacts/</c>.</summary>
public static class PublishedArchive
{
    public const string Platform = "linux-x64";

    /// <summary>The game's version, as the archive name and the version option give it.</summary>
    public static string Version { get; } =
        typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];

    /// <summary>Folder name inside the archive, and the archive's name without its extension.</summary>
    public static string Name => $"dotplate-{Version}-{Platform}";

    /// <summary>Where the archive is expected, whether or not it has been built.</summary>
    public static string FilePath { get; } = Path.Combine(RepositoryRoot(), "artifacts", $"{Name}.tar.gz");

    /// <summary>True on the build machine (CI is set), where <c>.ci/run</c> builds the archive before the tests.</summary>
    public static bool OnCi => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } value && value != "false";

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Dotplate.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException($"No Dotplate.slnx above {AppContext.BaseDirectory}.");
    }
}
