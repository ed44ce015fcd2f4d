/*
 * Turns a text recording, one JSON object per line, into the flat arrays an InputRecording is
 * built from. Load opens the file and hands it to Read, which takes one length-limited line at a
 * time, parses it, checks its frame number against the frames gathered so far, and then appends
 * either a new frame or another event of the latest one. The small Read helpers report a bad field
 * by throwing FormatException without a closing full stop; Read catches that and rethrows it as
 * ReplayFileException with the file name and line number. The first problem ends the whole read,
 * so a caller never receives a partly filled recording.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>Reads an input recording (see <see cref="RecordingFormat"/>), checking every line before any frame runs.</summary>
public static class InputRecordingReader
{
    /// <summary>Reads the recording at <paramref name="path"/>; a missing, unreadable or malformed file throws <see cref="ReplayFileException"/>.</summary>
    public static InputRecording Load(string path)
    {
        try
        {
            // Reading happens inside this try as well, so an I/O error halfway through the file
            // gets the same message as one on opening it.
            using var reader = new StreamReader(path, detectEncodingFromByteOrderMarks: true);
            return Read(reader, path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"Replay file '{path}' cannot be read: {error.Message}");
        }
    }

    /// <summary>Reads a recording from <paramref name="reader"/>; <paramref name="name"/> names it in messages.</summary>
    public static InputRecording Read(TextReader reader, string name)
    {
        // The first three lists run in parallel with one entry per frame, so deltas.Count is also
        // the number the next new frame must carry; events is one flat list across frames.
        var deltas = new List<float>();
        var viewports = new List<Vector2>();
        var firstEvents = new List<int>();
        var events = new List<InputEvent>();
        // Describes the latest frame only: true when its first line had no event, which forbids
        // further lines for it.
        bool frameHasEmptyLine = false;
        int lineNumber = 0;
        var lineText = new System.Text.StringBuilder();
        while (true)
        {
            lineNumber++;
            bool tooLong;
            try
            {
                tooLong = !ReadBoundedLine(reader, lineText);
            }
            catch (EndOfStreamException)
            {
                lineNumber--;
                break;
            }
            if (tooLong)
            {
                throw new ReplayFileException(
                    $"Replay file '{name}' line {lineNumber} is not valid: it is longer than {RecordingFormat.MaxLineCharacters} characters.");
            }
            string line = lineText.ToString();
            // Blank lines are skipped wherever they stand but still counted, so reported numbers
            // match a text editor's.
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using var document = ParseObject(line);
                var root = document.RootElement;
                int frame = ReadFrame(root, deltas.Count);
                float delta = ReadDelta(root);
                var viewport = new Vector2(ReadSize(root, RecordingFormat.Width), ReadSize(root, RecordingFormat.Height));
                // Presence alone decides: a "kind" of null counts as an event and is then refused
                // by ReadEvent.
                bool hasEvent = root.TryGetProperty(RecordingFormat.Kind, out _);
                if (frame == deltas.Count)
                {
                    deltas.Add(delta);
                    viewports.Add(viewport);
                    // Must be taken before this line's event is added. With two events in frame 0,
                    // none in frame 1 and one in frame 2, the list holds 0, 2, 2, and frame 1 gets
                    // an empty span.
                    firstEvents.Add(events.Count);
                    frameHasEmptyLine = !hasEvent;
                }
                else
                {
                    if (delta != deltas[frame] || viewport != viewports[frame])
                        throw new FormatException($"it gives frame {frame} another delta or viewport than the frame's first line");
                    // Catches both orders: an eventless line followed by another line, and an
                    // event line followed by an eventless one.
                    if (frameHasEmptyLine || !hasEvent)
                        throw new FormatException($"frame {frame} has a line without an event besides other lines");
                }
                if (hasEvent) events.Add(ReadEvent(root));
            }
            catch (FormatException problem)
            {
                throw new ReplayFileException($"Replay file '{name}' line {lineNumber} is not valid: {problem.Message}.");
            }
        }
        if (deltas.Count == 0)
        {
            throw new ReplayFileException($"Replay file '{name}' line {lineNumber + 1} is not valid: the file holds no frames.");
        }
        return new InputRecording([.. deltas], [.. viewports], [.. firstEvents], [.. events]);
    }

    /// <summary>
    /// Reads one line into <paramref name="line"/> without its line break; false when it runs past the longest
    /// line allowed (the rest is not read). Throws <see cref="EndOfStreamException"/> when no line is left.
    /// </summary>
    private static bool ReadBoundedLine(TextReader reader, System.Text.StringBuilder line)
    {
        line.Clear();
        // Reading one character ahead tells the end of the text from an empty line, which returns
        // true with an empty builder. A last line without a line break is still accepted.
        int next = reader.Read();
        if (next < 0) throw new EndOfStreamException();
        for (; next >= 0 && next != '\n'; next = reader.Read())
        {
            // Drops a carriage return only directly before a line feed, and before the length
            // check, so it doesn't count; a lone one stays in the line.
            if (next == '\r' && reader.Peek() == '\n') continue;
            // Checked before appending, so exactly 4096 characters pass and the next one fails.
            if (line.Length == RecordingFormat.MaxLineCharacters) return false;
            line.Append((char)next);
        }
        return true;
    }

    /// <summary>
    /// The caller owns and disposes the returned document; one whose root isn't an object is
    /// disposed here.
    /// </summary>
    private static JsonDocument ParseObject(string line)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException)
        {
            throw new FormatException("it is not a JSON object");
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        document.Dispose();
        throw new FormatException("it is not a JSON object");
    }

    private static int ReadFrame(JsonElement root, int nextFrame)
    {
        if (!root.TryGetProperty(RecordingFormat.Frame, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int frame))
            throw new FormatException("it needs a whole-number \"frame\"");
        int previous = nextFrame - 1;
        // With three frames read, 3 starts a new frame and 2 continues the last. The test on
        // previous keeps -1 from passing as a continuation on the first line.
        if (frame != nextFrame && (frame != previous || previous < 0))
        {
            throw new FormatException(previous < 0
                ? $"the first frame must be 0, not {frame}"
                : $"frame {frame} follows frame {previous}, but frames count up by one from 0");
        }
        return frame;
    }

    private static float ReadDelta(JsonElement root)
    {
        float delta = ReadNumber(root, RecordingFormat.Delta);
        return delta is >= 0f and <= RecordingFormat.MaxDeltaSeconds
            ? delta
            : throw new FormatException(
                $"\"delta\" must be from 0 to {RecordingFormat.MaxDeltaSeconds.ToString(CultureInfo.InvariantCulture)} seconds, not {Text(delta)}");
    }

    private static float ReadSize(JsonElement root, string field)
    {
        float size = ReadNumber(root, field);
        return size > 0f ? size : throw new FormatException($"\"{field}\" must be a positive number of pixels, not {Text(size)}");
    }

    private static InputEvent ReadEvent(JsonElement root)
    {
        // The caller has already found "kind", so GetProperty cannot throw here. A value that
        // isn't a string becomes null and fails like an unknown name.
        string? kindName = root.GetProperty(RecordingFormat.Kind).ValueKind == JsonValueKind.String
            ? root.GetProperty(RecordingFormat.Kind).GetString()
            : null;
        if (!RecordingFormat.TryParseKind(kindName, out var kind))
            throw new FormatException("\"kind\" must be \"move\", \"press\", \"release\", \"touch\", \"key down\", \"key up\" or \"wheel\"");
        // ReadWhole has refused negatives, leaving only the upper bound to check. Button, finger,
        // phase, x and y are required for every kind, key and wheel events included.
        int button = ReadWhole(root, RecordingFormat.Button);
        if (button >= RecordingFormat.ButtonCount)
            throw new FormatException($"\"button\" must be from 0 to {RecordingFormat.ButtonCount - 1}, not {button}");
        int finger = ReadWhole(root, RecordingFormat.Finger);
        string? phaseName = root.TryGetProperty(RecordingFormat.Phase, out var phaseValue) && phaseValue.ValueKind == JsonValueKind.String
            ? phaseValue.GetString()
            : null;
        if (!RecordingFormat.TryParsePhase(phaseName, out var phase))
            throw new FormatException("\"phase\" must be \"began\", \"moved\", \"stationary\", \"ended\" or \"cancelled\"");
        var position = new Vector2(ReadNumber(root, RecordingFormat.X), ReadNumber(root, RecordingFormat.Y));
        // "key" and "wheel" are read only for their own kinds and ignored elsewhere. Wheel steps
        // may be negative or fractional.
        var key = kind is InputEventKind.KeyDown or InputEventKind.KeyUp ? (Key)ReadWhole(root, RecordingFormat.Key) : Key.None;
        float wheel = kind == InputEventKind.Wheel ? ReadNumber(root, RecordingFormat.Wheel) : 0f;
        return new InputEvent(kind, position, button, finger, phase, key, wheel);
    }

    private static float ReadNumber(JsonElement root, string field)
    {
        // The kind is tested first because TryGetSingle throws on a value that isn't a number. The
        // finite test refuses numbers too large for a float, such as 1e40.
        if (root.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetSingle(out float number) && float.IsFinite(number))
        {
            return number;
        }
        throw new FormatException($"it needs a number \"{field}\"");
    }

    private static int ReadWhole(JsonElement root, string field)
    {
        // TryGetInt32 refuses fractions such as 1.5 and values beyond the int range.
        if (root.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out int number) && number >= 0)
        {
            return number;
        }
        throw new FormatException($"it needs a whole number \"{field}\" of 0 or more");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in messages the same on every system.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
