using Dotplate.Desktop.Native;
using Dotplate.Platform.Storage;

namespace Dotplate.Desktop.Runtime;

/// <summary>
/// Makes the error output reach the player of the windowed Windows program: started from a command line it
/// writes to that console; started from Explorer it has none, so its lines go to <see cref="LogFileName"/> in
/// the data folder, and a run that fails shows them in a message box too. Elsewhere the error output is left
/// as it is.
/// </summary>
public static class ErrorOutput
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string LogFileName = "dotplate.log";

    private static ErrorLog? s_log;

    /// <summary>Call first, before anything writes to the console.</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsWindows() || WindowsConsole.HasErrorOutput || WindowsConsole.TryAttachToParent())
        {
            return;
        }
        var log = new ErrorLog(Path.Combine(DataFolder.Resolve(null), LogFileName));
        s_log = log;
        Console.SetError(TextWriter.Synchronized(log));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Environment.ExitCode != ExitCodes.Success) Show(log);
        };
        AppDomain.CurrentDomain.UnhandledException += (_, failure) =>
        {
            var reason = failure.ExceptionObject is Exception exception ? exception.Message : "unknown";
            Console.Error.WriteLine($"Dotplate stopped on an error it did not expect ({reason}).");
            log.WriteLineToFile(failure.ExceptionObject.ToString() ?? "");
            Show(log);
        };
    }

    /// <summary>Writes the log into the data folder the run uses, once it is known (with <c>--data-dir</c> it is not the default one).</summary>
    public static void UseDataFolder(string dataFolder) => s_log?.MoveTo(Path.Combine(dataFolder, LogFileName));

    /// <summary>Shows the first paragraph written (the sentence that says what went wrong; a usage list after it stays in the log).</summary>
    private static void Show(ErrorLog log)
    {
        var text = log.Shown.ReplaceLineEndings("\n").Trim();
        if (text.Length == 0) return;
        var paragraphEnd = text.IndexOf("\n\n", StringComparison.Ordinal);
        var first = paragraphEnd < 0 ? text : text[..paragraphEnd];
        WindowsConsole.ShowError("Dotplate", $"{first}\n\nThe full text is in {log.Path}.");
    }
}
