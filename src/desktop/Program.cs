using System.Reflection;
using Dotplate.Desktop;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Scenes;
using Dotplate.Platform.Storage;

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

var dataFolder = DataFolder.Resolve(options.DataDirectory);
return new DesktopApp(options, dataFolder, resources => new SceneFrameSource(resources)).Run();
