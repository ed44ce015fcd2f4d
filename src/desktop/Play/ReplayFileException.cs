namespace Dotplate.Desktop.Play;

/// <summary>A replay file that cannot be played back; the message is one sentence naming the file and, when it is the content, the line.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
