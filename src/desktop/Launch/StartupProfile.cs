using System.Runtime;
using Dotplate.Platform.Storage;

namespace Dotplate.Desktop.Launch;

/// <summary>
/// The runtime's multi-core start-up profile: it records which methods start-up compiles and, in later runs, compiles
/// them on spare cores while the window opens. A natively compiled build has nothing to compile and ignores it.
/// </summary>
public static class StartupProfile
{
    /// <summary>The profile's name in the data folder.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Starts the profile in <paramref name="dataFolder"/>; call only under the folder's lock, so a refused second game
    /// cannot write a short profile over the full one. Skipped when something other than a regular file has its
    /// name: the runtime would write through a link, and wait on a pipe.
    /// </summary>
    public static void Start(string dataFolder)
    {
        if (!DataFolderEntry.IsFileOrFree(Path.Combine(dataFolder, FileName))) return;
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
