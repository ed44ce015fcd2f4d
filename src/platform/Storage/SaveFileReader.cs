namespace Dotplate.Platform.Storage;

/// <summary>Reads a save file whole, but only a regular one and only up to a size limit, so nothing hostile can hang or flood the game.</summary>
internal static class SaveFileReader
{
    /// <summary>The file's bytes, or null with <paramref name="problem"/> saying in a few words why they could not be read.</summary>
    public static byte[]? TryRead(string path, int maxBytes, out string problem)
    {
        problem = "";
        FileStream stream;
        try
        {
            stream = SafeFile.OpenRead(path);
        }
        catch (NotRegularFileException)
        {
            problem = "is not a regular file";
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read ({error.Message})";
            return null;
        }
        try
        {
            using (stream)
            {
                var buffer = new byte[maxBytes + 1];
                var length = 0;
                int read;
                while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
                if (length > maxBytes)
                {
                    problem = $"is larger than {maxBytes / 1024} KiB";
                    return null;
                }
                return buffer[..length];
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read ({error.Message})";
            return null;
        }
    }
}
