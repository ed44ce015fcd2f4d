namespace Dotplate.Desktop.Launch;

/// <summary>A bad command-line option or value; the message is one plain sentence for the player.</summary>
public sealed class CommandLineException(string message) : Exception(message);
