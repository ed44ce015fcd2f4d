/*
 * Checks that replay text is either read back exactly or refused with a ReplayFileException whose
 * message names the file and the line. Most tests hand text to InputRecordingReader.Read through a
 * TextReader, so the name passed beside it serves the message and no file is opened. The last two
 * go through HeadlessGame.Start with a path in a TempFolder, to show that the refusal comes out of
 * the start itself. The tests share two valid lines, Frame0 and Press1, which put a bad line at a
 * known place after a good beginning.
 */
using Dotplate.Desktop.Play;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>A replay file that cannot be played back is refused as a whole, with one sentence naming the line.</summary>
public class ReplayFileTests
{
    private const string Frame0 = """{"frame":0,"delta":0.016666668,"width":1080,"height":1920}""";
    /// <summary>
    /// A valid line for frame 1 with one event. Its delta of 0.02 is what the three-line case
    /// contradicts with 0.03, and the y of 900.5 shows that fractions of a pixel survive reading.
    /// </summary>
    private const string Press1 = """{"frame":1,"delta":0.02,"width":1080,"height":1920,"kind":"press","button":0,"finger":0,"phase":"began","x":540,"y":900.5}""";

    [Theory]
    [InlineData("", 1, "the file holds no frames")]
    [InlineData(Frame0 + "\nnot json", 2, "it is not a JSON object")]
    [InlineData(Frame0 + "\n[1,2]", 2, "it is not a JSON object")]
    [InlineData("""{"delta":0.1,"width":1,"height":1}""", 1, "it needs a whole-number \"frame\"")]
    [InlineData("""{"frame":1,"delta":0.1,"width":1,"height":1}""", 1, "the first frame must be 0, not 1")]
    [InlineData(Frame0 + "\n" + """{"frame":2,"delta":0.1,"width":1080,"height":1920}""", 2, "frame 2 follows frame 0, but frames count up by one from 0")]
    [InlineData("""{"frame":0,"delta":-0.5,"width":1,"height":1}""", 1, "\"delta\" must be from 0 to 1 seconds, not -0.5")]
    [InlineData("""{"frame":0,"delta":"fast","width":1,"height":1}""", 1, "it needs a number \"delta\"")]
    [InlineData("""{"frame":0,"delta":0.1,"width":0,"height":1}""", 1, "\"width\" must be a positive number of pixels, not 0")]
    [InlineData(Frame0 + "\n" + Press1 + "\n" + """{"frame":1,"delta":0.03,"width":1080,"height":1920,"kind":"move","button":0,"finger":0,"phase":"began","x":1,"y":1}""", 3,
        "it gives frame 1 another delta or viewport than the frame's first line")]
    [InlineData(Frame0 + "\n" + Frame0, 2, "frame 0 has a line without an event besides other lines")]
    [InlineData("""{"frame":0,"delta":0.1,"width":1,"height":1,"kind":"jump","button":0,"finger":0,"phase":"began","x":1,"y":1}""", 1,
        "\"kind\" must be \"move\", \"press\", \"release\", \"touch\", \"key down\", \"key up\" or \"wheel\"")]
    [InlineData("""{"frame":-1,"delta":0.1,"width":1,"height":1}""", 1, "the first frame must be 0, not -1")]
    [InlineData(Frame0 + "\n" + """{"frame":-1,"delta":0.1,"width":1080,"height":1920}""", 2, "frame -1 follows frame 0, but frames count up by one from 0")]
    [InlineData("""{"frame":0,"delta":0.1,"width":1,"height":1,"kind":"key down","button":0,"finger":0,"phase":"began","x":1,"y":1}""", 1,
        "it needs a whole number \"key\" of 0 or more")]
    [InlineData("""{"frame":0,"delta":0.1,"width":1,"height":1,"kind":"press","button":7,"finger":0,"phase":"began","x":1,"y":1}""", 1,
        "\"button\" must be from 0 to 2, not 7")]
    [InlineData("""{"frame":0,"delta":0.1,"width":1,"height":1,"kind":"touch","button":0,"finger":-1,"phase":"began","x":1,"y":1}""", 1,
        "it needs a whole number \"finger\" of 0 or more")]
    [InlineData("""{"frame":0,"delta":0.1,"width":1,"height":1,"kind":"touch","button":0,"finger":0,"phase":"hovering","x":1,"y":1}""", 1,
        "\"phase\" must be \"began\", \"moved\", \"stationary\", \"ended\" or \"cancelled\"")]
    [InlineData("""{"frame":0,"delta":0.1,"width":1,"height":1,"kind":"move","button":0,"finger":0,"phase":"began","x":1}""", 1,
        "it needs a number \"y\"")]
    public void A_malformed_line_is_named_with_what_is_wrong(string content, int line, string problem)
    {
        // Reading has to throw by itself; a reader that dropped the bad line and returned the good
        // frames before it would fail here.
        var error = Assert.Throws<ReplayFileException>(() => InputRecordingReader.Read(new StringReader(content), "x.jsonl"));

        // The whole message is compared, and the full stop is added here, so the problem texts in
        // the rows are written without one.
        Assert.Equal($"Replay file 'x.jsonl' line {line} is not valid: {problem}.", error.Message);
    }

    [Fact]
    public void An_endless_line_is_refused_after_a_few_thousand_characters_without_reading_on()
    {
        var endless = new EndlessLine();

        // A reader that looked for the line's end before checking its length would never return
        // from this call.
        var error = Assert.Throws<ReplayFileException>(() => InputRecordingReader.Read(endless, "x.jsonl"));

        Assert.Equal("Replay file 'x.jsonl' line 1 is not valid: it is longer than 4096 characters.", error.Message);
        // The message alone could also come from a reader that takes far more than it needs. The
        // bound leaves room for reading ahead in blocks: past the 4096 allowed characters, up to
        // 5,903 more still pass.
        Assert.True(endless.CharactersRead < 10_000, $"{endless.CharactersRead} characters were read");
    }

    [Fact]
    public void Key_and_wheel_events_are_read_back_as_recorded()
    {
        // The three lines belong to frame 0, so they repeat the same delta and viewport. They are
        // joined with "\n" and then "\r\n", and the last has no line end, so these three ways of
        // ending a line must all be accepted.
        var recording = InputRecordingReader.Read(new StringReader(
            """{"frame":0,"delta":0.02,"width":1080,"height":1920,"kind":"key down","button":0,"finger":0,"phase":"began","x":0,"y":0,"key":301}""" + "\n"
            + """{"frame":0,"delta":0.02,"width":1080,"height":1920,"kind":"wheel","button":0,"finger":0,"phase":"began","x":0,"y":0,"wheel":-2}""" + "\r\n"
            + """{"frame":0,"delta":0.02,"width":1080,"height":1920,"kind":"key up","button":0,"finger":0,"phase":"began","x":0,"y":0,"key":301}"""), "x");

        // The order must be that of the lines, the code 301 must come back as F12, and the wheel's
        // minus sign must be kept.
        Assert.Equal(
            [Dotplate.Platform.Input.InputEvent.KeyPress(Dotplate.Platform.Input.Key.F12),
             Dotplate.Platform.Input.InputEvent.WheelTurn(-2f),
             Dotplate.Platform.Input.InputEvent.KeyRelease(Dotplate.Platform.Input.Key.F12)],
            recording.Events(0).ToArray());
    }

    /// <summary>A reader whose first line never ends, counting what was taken from it.</summary>
    private sealed class EndlessLine : TextReader
    {
        /// <summary>
        /// Grows in Read() alone. TextReader's own block and line methods are built on Read(), so
        /// characters taken through them are counted too.
        /// </summary>
        public long CharactersRead { get; private set; }

        /// <summary>
        /// Looking ahead consumes nothing and is not counted; it also never reports the end of the
        /// text.
        /// </summary>
        public override int Peek() => 'x';

        public override int Read()
        {
            CharactersRead++;
            return 'x';
        }
    }

    [Fact]
    public void A_valid_file_keeps_every_frame_its_delta_viewport_and_events_in_order_and_skips_blank_lines()
    {
        // Five line ends but two frames: the empty second line is skipped, and the press and the
        // release are both lines of frame 1.
        var recording = InputRecordingReader.Read(new StringReader(Frame0 + "\n\n" + Press1 + "\n"
            + """{"frame":1,"delta":0.02,"width":1080,"height":1920,"kind":"release","button":0,"finger":0,"phase":"began","x":541,"y":901}""" + "\n"), "x");

        Assert.Equal(2, recording.FrameCount);
        // Compared without a tolerance, so the decimal text has to parse to exactly these floats;
        // a rounded delta would let a replay drift from its recording.
        Assert.Equal((0.016666668f, 0.02f), (recording.DeltaSeconds(0), recording.DeltaSeconds(1)));
        Assert.Equal(new System.Numerics.Vector2(1080f, 1920f), recording.ViewportPixels(1));
        // A frame without events still exists and answers with an empty list instead of failing.
        Assert.Empty(recording.Events(0).ToArray());
        Assert.Equal(
            [Dotplate.Platform.Input.InputEvent.Press(new(540f, 900.5f)), Dotplate.Platform.Input.InputEvent.Release(new(541f, 901f))],
            recording.Events(1).ToArray());
    }

    [Fact]
    public void A_bad_replay_file_stops_the_game_before_any_frame_runs()
    {
        using var folder = new TempFolder();
        var replay = folder.File("bad.jsonl");
        // The second line lacks width and height as well, but the message names one problem, the
        // missing delta, which is looked for first.
        File.WriteAllText(replay, Frame0 + "\n{\"frame\":1}\n");

        // Start itself must throw, so there is no game to step or dispose afterwards.
        var error = Assert.Throws<ReplayFileException>(() => HeadlessGame.Start(folder.Path, "--replay", replay));

        Assert.Equal($"Replay file '{replay}' line 2 is not valid: it needs a number \"delta\".", error.Message);
        // Neither the saved progress nor the analytics file may exist, which shows that the replay
        // was checked before the game wrote to its data folder.
        Assert.False(File.Exists(folder.File("prefs.json")));
        Assert.False(File.Exists(folder.File("analytics.jsonl")));
    }

    [Fact]
    public void A_missing_replay_file_is_one_sentence_too()
    {
        using var folder = new TempFolder();
        // The path is built but nothing is written to it, so opening the file fails.
        var replay = folder.File("missing.jsonl");

        var error = Assert.Throws<ReplayFileException>(() => HeadlessGame.Start(folder.Path, "--replay", replay));

        // Just the beginning is compared; the reason after the colon is left open.
        Assert.StartsWith($"Replay file '{replay}' cannot be read: ", error.Message);
    }
}
