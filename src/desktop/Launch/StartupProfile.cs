using System.Runtime;
using Dotplate.Platform.Storage;

namespace Dotplate.Desktop.Launch;

/// <summary>
/// The runtime's multi-core start-up profile: it records which methods start-up compiles and, in later runs, compiles
/// them on spare cores while the window opens. Only builds run from the sources keep one: the project sets
/// <see cref="Switch"/> in every build but the published ones, which arrive compiled.
/// </summary>
public static class StartupProfile
{
    /// <summary>The profile's name in the data folder.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>The runtime option that turns the profile on.</summary>
    public const string Switch = "Dotplate.Desktop.StartupProfile";

    /// <summary>
    /// Starts the profile in <paramref name="dataFolder"/>; call only under the folder's lock, so a refused second game
    /// cannot write a short profile over the full one. Skipped when something other than a regular file has its
    /// name: the runtime would write through a link, and wait on a pipe.
    /// </summary>
    public static void Start(string dataFolder)
    {
        if (!AppContext.TryGetSwitch(Switch, out var wanted) || !wanted) return;
        if (!DataFolderEntry.IsFileOrFree(Path.Combine(dataFolder, FileName))) return;
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
