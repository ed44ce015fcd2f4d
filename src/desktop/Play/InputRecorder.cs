using System.Numerics;
using System.Text.Json;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>Writes every frame the host is stepped with as JSON lines (see <see cref="RecordingFormat"/>).</summary>
/// <remarks>Each frame is flushed to the file as it is written, so a run that is killed keeps what it recorded.</remarks>
public sealed class InputRecorder : IDisposable
{
    private static readonly byte[] NewLine = "\n"u8.ToArray();
    private readonly string _path;
    private readonly FileStream _file;
    private readonly Utf8JsonWriter _json;
    private bool _failed;

    private InputRecorder(string path, FileStream file)
    {
        _path = path;
        _file = file;
        _json = new Utf8JsonWriter(file);
    }

    /// <summary>Throws <see cref="IOException"/> with one sentence when the folder <paramref name="path"/> would go in does not exist: it is not made, since a mistyped path would put a folder anywhere.</summary>
    public static void CheckFolder(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            throw new IOException($"Dotplate cannot write the recording '{path}': the folder '{folder}' does not exist.");
        }
    }

    /// <summary>Creates (or replaces) the recording at <paramref name="path"/>; one that cannot be created throws <see cref="IOException"/> with one sentence.</summary>
    public static InputRecorder Create(string path)
    {
        CheckFolder(path);
        try
        {
            return new InputRecorder(path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Dotplate cannot write the recording '{path}': {error.Message}", error);
        }
    }

    /// <summary>Appends frame <paramref name="frame"/>: one line per event, or one line without an event.</summary>
    /// <remarks>A write that fails is reported once to <paramref name="diagnostics"/>; the game goes on unrecorded.</remarks>
    public void WriteFrame(long frame, float deltaSeconds, Vector2 viewportPixels, ReadOnlySpan<InputEvent> events, DiagnosticLog diagnostics)
    {
        if (_failed) return;
        try
        {
            if (events.IsEmpty) WriteLine(frame, deltaSeconds, viewportPixels, null);
            for (int i = 0; i < events.Length; i++) WriteLine(frame, deltaSeconds, viewportPixels, events[i]);
            _file.Flush();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            diagnostics.Error($"the recording '{_path}' stopped at frame {frame}: {error.Message}");
        }
    }

    /// <summary>Closes the file; a close that fails (a full disk) loses nothing more and is not an error.</summary>
    public void Dispose()
    {
        try
        {
            _json.Dispose();
            _file.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Everything written so far was flushed frame by frame; after a failed write the unwritten rest is
            // still buffered and cannot be flushed either. Drop it so the runtime's finaliser does not retry.
            GC.SuppressFinalize(_file);
        }
    }

    private void WriteLine(long frame, float deltaSeconds, Vector2 viewportPixels, InputEvent? input)
    {
        _json.Reset(_file);
        _json.WriteStartObject();
        _json.WriteNumber(RecordingFormat.Frame, frame);
        _json.WriteNumber(RecordingFormat.Delta, deltaSeconds);
        _json.WriteNumber(RecordingFormat.Width, viewportPixels.X);
        _json.WriteNumber(RecordingFormat.Height, viewportPixels.Y);
        if (input is { } value)
        {
            _json.WriteString(RecordingFormat.Kind, RecordingFormat.KindName(value.Kind));
            _json.WriteNumber(RecordingFormat.Button, value.Button);
            _json.WriteNumber(RecordingFormat.Finger, value.FingerId);
            _json.WriteString(RecordingFormat.Phase, RecordingFormat.PhaseName(value.Phase));
            _json.WriteNumber(RecordingFormat.X, value.Position.X);
            _json.WriteNumber(RecordingFormat.Y, value.Position.Y);
            if (value.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp) _json.WriteNumber(RecordingFormat.Key, (int)value.Key);
            if (value.Kind == InputEventKind.Wheel) _json.WriteNumber(RecordingFormat.Wheel, value.WheelSteps);
        }
        _json.WriteEndObject();
        _json.Flush();
        _file.Write(NewLine);
    }
}
