namespace Dotplate.Platform.Storage;

/// <summary>Something other than a regular file (a pipe, a device, a socket) is where a file was expected.</summary>
internal sealed class NotRegularFileException(string path) : IOException($"'{path}' is not a regular file");
