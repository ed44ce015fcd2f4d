namespace Dotplate.Desktop;

/// <summary>Process exit codes of the <c>dotplate</c> executable.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>Something went wrong while running, for example the screenshot could not be written or the display took the window away.</summary>
    public const int Failure = 1;

    public const int BadCommandLine = 2;

    /// <summary>No window could be opened: no display, or no OpenGL 3.3.</summary>
    public const int NoWindow = 3;

    /// <summary>Another running game holds the data folder, or something in its place keeps the folder from being locked.</summary>
    public const int DataFolderInUse = 4;
}
