using System.Reflection;
using Dotplate.Desktop;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Native;
using Dotplate.Desktop.Play;
using Dotplate.Desktop.Runtime;
using Dotplate.Desktop.Scenes;
using Dotplate.Desktop.Windowing;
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
    // Before any other thread starts: it changes the native environment.
    ComposeTable.LeaveEmpty();
    // Before anything is made in the data folder, so that a run without a display leaves it as it was.
    try
    {
        GameWindow.CheckDisplay();
    }
    catch (WindowUnavailableException exception)
    {
        Console.Error.WriteLine(exception.Message);
        return ExitCodes.NoWindow;
    }
    using var closeSignals = CloseSignals.Listen();

    var dataFolder = DataFolder.Resolve(options.DataDirectory);
    ErrorOutput.UseDataFolder(dataFolder);
    if (!CommandLine.IsInFileSystemEncoding(dataFolder))
    {
        // From the environment (DOTPLATE_DATA_DIR, XDG_DATA_HOME or HOME); the command line's own paths are checked as they are read.
        Console.Error.WriteLine($"dotplate: error: the data folder '{dataFolder}' is not valid UTF-8, the file system's encoding, so it would name another folder; set DOTPLATE_DATA_DIR or pass --data-dir.");
        return ExitCodes.BadCommandLine;
    }
    // Held until the process ends, so a second game on this folder cannot write its progress over this one's.
    using var folderLock = DataFolderLock.Acquire(dataFolder);
    if (FolderLockRefusal.Sentence(folderLock, dataFolder) is { } refusal)
    {
        Console.Error.WriteLine(refusal);
        return ExitCodes.DataFolderInUse;
    }
    try
    {
        play.OpenRecording();
    }
    catch (IOException exception)
    {
        Console.Error.WriteLine(exception.Message);
        return ExitCodes.BadCommandLine;
    }
    StartupProfile.Start(dataFolder);
    return new DesktopApp(options, dataFolder, closeSignals, () => PreparedScenes.Prepare(options, dataFolder, play)).Run();
}
