using System.Reflection;
using System.Runtime;
using Dotplate.Desktop;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Play;
using Dotplate.Desktop.Runtime;
using Dotplate.Desktop.Scenes;
using Dotplate.Platform.Storage;

// First: on Windows the error output needs a place before anything is written to it.
ErrorOutput.Prepare();
LaunchOptions options;
try
{
    options = CommandLine.Parse(args, SceneCatalog.Names(), Environment.CurrentDirectory);
}
catch (CommandLineException exception)
{
    Console.Error.WriteLine(exception.Message);
    Console.Error.WriteLine();
    Console.Error.Write(CommandLine.Usage);
    return ExitCodes.BadCommandLine;
}

if (options.ShowHelp)
{
    Console.Write(CommandLine.Usage);
    return ExitCodes.Success;
}
if (options.ShowVersion)
{
    var version = typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
    Console.WriteLine($"dotplate {version.Split('+')[0]}");
    return ExitCodes.Success;
}

PlaySetup play;
try
{
    play = PlaySetup.Prepare(options);
}
catch (CommandLineException exception)
{
    Console.Error.WriteLine(exception.Message);
    Console.Error.WriteLine();
    Console.Error.Write(CommandLine.Usage);
    return ExitCodes.BadCommandLine;
}
catch (Exception exception) when (exception is ReplayFileException or IOException)
{
    // A replay or recording file that cannot be used stops the run before any window or frame.
    Console.Error.WriteLine(exception.Message);
    return ExitCodes.BadCommandLine;
}

using (play)
{
    var dataFolder = DataFolder.Resolve(options.DataDirectory);
    ErrorOutput.UseDataFolder(dataFolder);
    // Held until the process ends, so a second game on this folder cannot write its progress over this one's.
    using var folderLock = DataFolderLock.TryAcquire(dataFolder);
    if (folderLock is null)
    {
        Console.Error.WriteLine(
            $"dotplate: error: the data folder '{dataFolder}' is in use by another running Dotplate; close that one first, or pass --data-dir with another folder.");
        return ExitCodes.DataFolderInUse;
    }
    // The runtime records which methods start-up compiles and, in later runs, compiles them on spare cores while
    // the window opens. Started only under the lock, so a second game refused here cannot write a short profile
    // over the full one. Only builds run from the sources use it (the project sets the switch in every build but
    // the published ones, which arrive compiled).
    if (AppContext.TryGetSwitch("Dotplate.Desktop.StartupProfile", out var profiled) && profiled)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile("startup.jitprofile");
    }
    return new DesktopApp(options, dataFolder, () => PreparedScenes.Prepare(options, dataFolder, play)).Run();
}
