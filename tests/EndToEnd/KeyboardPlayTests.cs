/*
 * Plays one level twice from the same seed, first with keys and then with the mouse, and expects
 * the same outcome, stored progress and chosen slots. The two players share a list: KeyPlayer adds
 * the position of the mouse releases that the keyboard play produces, and MousePlayer clicks at
 * those positions. The keyboard run must therefore come first. Both act on the live level through
 * GameManager.Instance and hold back while a print is playing or the stamp is out of play.
 */
using System.Numerics;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Play;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.Storage;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>A level played with keys alone, through the window input's keyboard play, against the same prints made with the mouse.</summary>
public class KeyboardPlayTests
{
    private static readonly Vector2 Viewport = new(1080f, 1920f);

    private sealed record Run(LevelOutcome Level, string Prefs, int PatternSlot, int ColourSlot);

    [Fact]
    public void A_level_played_with_keys_alone_reaches_its_results_and_stores_what_the_same_mouse_prints_store()
    {
        // Filled by the keyboard run and read by the mouse run, so the next two lines can't change
        // places.
        var prints = new List<Vector2>();
        var keyboard = Play((host, level) => new KeyPlayer(host, prints));
        var mouse = Play((host, level) => new MousePlayer(prints));

        // Slots count from 0, so these are the second pattern, from Digit2, and the third colour,
        // from E.
        Assert.Equal((1, 2), (keyboard.PatternSlot, keyboard.ColourSlot));
        Assert.Equal(9, keyboard.Level.FilledZones);
        Assert.Equal(3, keyboard.Level.GoldenStars);
        Assert.Contains("\"level\":2", keyboard.Prefs.Replace(" ", ""));
        // A record compares its array by reference, so two equal Paint arrays would still differ.
        // Both are swapped for the empty array here, and the next line compares the paint element
        // by element.
        Assert.Equal(keyboard with { Level = keyboard.Level with { Paint = [] } }, mouse with { Level = mouse.Level with { Paint = [] } });
        Assert.Equal(keyboard.Level.Paint, mouse.Level.Paint);
    }

    private static Run Play(Func<GameHost, int, IInputSource> player)
    {
        using var folder = new TempFolder();
        using var watcher = new LevelWatcher();
        int pattern = -1, colour = -1;
        using (var game = HeadlessGame.Start(folder.Path, "--seed", "11", "--no-analytics"))
        {
            game.Host.ViewportSize = Viewport;
            var session = new PlaySession(game.Host, player(game.Host, 0), levelLimit: 1);
            for (int frame = 0; frame < 6000 && !session.IsFinished; frame++)
            {
                session.Step(HeadlessGame.FrameSeconds);
                // The slots are overwritten frame by frame until the level is finished, so the
                // last values of this level are kept and those of a following level are ignored.
                if (game.Host.HasActiveScene && game.Host.ActiveScene.FindFirst<PatternManager>(includeInactive: true) is { } panel && session.LevelsFinished == 0)
                {
                    (pattern, colour) = (Array.FindIndex(panel._patternSelections, border => border.ActiveSelf), panel._activeColorIdx);
                }
            }
            Assert.True(session.IsFinished, "the level did not end");
        }
        // Single fails unless exactly one level was noted. The store's file is read after the game
        // is closed but before the folder goes.
        return new Run(Assert.Single(watcher.Levels), File.ReadAllText(Path.Combine(folder.Path, PersistentStore.FileName)), pattern, colour);
    }

    /// <summary>
    /// A disabled mesh on the brush is taken as the sign of a running print; a brush without a
    /// renderer counts as not printing.
    /// </summary>
    private static bool PrintPlaying() => GameManager.Instance._brush.SceneObject.GetComponent<MeshRenderer>() is { Enabled: false };

    private static bool StampInPlay() => GameManager.Instance._brush.SceneObject.ActiveInHierarchy;

    /// <summary>Counts the frames the results have been up; the stars turn golden half a second apart once the accuracy shows.</summary>
    private sealed class ResultsClock
    {
        private int _frames;

        public bool Settled()
        {
            var manager = GameManager.Instance;
            // Counts calls, not time, and starts over when either element is hidden. It turns true
            // on the 151st call in a row, about 2.5 seconds at one call a frame, which leaves room
            // for three stars half a second apart.
            _frames = manager._nextButton.ActiveInHierarchy && manager._accuracy.ActiveInHierarchy ? _frames + 1 : 0;
            return _frames > 150;
        }
    }

    private static bool Started() => GameManager.Instance._brush._patternManager._availablePatterns.Count > 0;

    /// <summary>
    /// Plays by keys: pattern 2, colour E, a glide to the right and a print there, which chooses the grid; then
    /// for every unfilled zone arrow taps from tile to tile and Enter; N at the results.
    /// </summary>
    private sealed class KeyPlayer(GameHost host, List<Vector2> prints) : IInputSource
    {
        private readonly WindowPointerInput _window = new(new KeyboardPlay(host));
        private readonly FrameInput _frame = new();
        private readonly ResultsClock _results = new();
        /// <summary>
        /// The wait lets the level run 30 frames before the first key; the glide count is used up
        /// once, before the grid is chosen.
        /// </summary>
        private int _frameNumber, _waitFrames = 30, _glideFrames = 20;

        public bool IsFinished => false;

        public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
        {
            _frame.Clear();
            _frameNumber++;
            if (host.HasActiveScene && Started()) Decide();
            _window.Take(_frame);
            // The list may already hold events, so only those added from here on are searched for
            // releases.
            int first = events.Count;
            _window.NextFrame(measuredDeltaSeconds, events);
            for (int i = first; i < events.Count; i++)
            {
                if (events[i].Kind == InputEventKind.MouseButtonUp) prints.Add(events[i].Position);
            }
            return measuredDeltaSeconds;
        }

        private void Decide()
        {
            // One decision at most is made per frame, and the waits give the game time to act on
            // the last one before positions are read again.
            if (_waitFrames > 0) { _waitFrames--; return; }
            // With a wait of 2 this can come round every third frame until frame 40, so it relies
            // on a repeated tap leaving the chosen slot as it is.
            if (_frameNumber < 40) { Tap(Key.Digit2); Tap(Key.E); _waitFrames = 2; return; }
            if (_results.Settled())
            {
                Tap(Key.N);
                // Keeps N from being tapped again while the level change is under way.
                _waitFrames = 200;
                return;
            }
            if (!StampInPlay() || PrintPlaying()) return;
            var manager = GameManager.Instance;
            if (manager._plate._activeGrid is not { } grid)
            {
                // Right goes down on the first pass, when the count is 20, and is released on the
                // twentieth, when it reaches 0. Space in that same frame makes the print that
                // chooses the grid.
                if (_glideFrames == 20) _frame.Add(InputEvent.KeyPress(Key.Right));
                if (--_glideFrames > 0) return;
                _frame.Add(InputEvent.KeyRelease(Key.Right));
                Tap(Key.Space);
                _waitFrames = 3;
                return;
            }
            int zone = Array.IndexOf(grid._filledZones, false);
            // All zones are filled, so there is nothing to do until the results have settled.
            if (zone < 0) return;
            var brush = manager._brush;
            var dot = brush._patterns[brush._patternManager._activePatternIdx]._centerDot.Transform.Position;
            // The tile under the stamp is found from the centre dot of the active pattern, not
            // from the brush's own position.
            var here = grid._zoneCenters[grid.ClosestCenter(dot, markZone: false)];
            // Dividing by the zone length turns the distance into tiles. A target two tiles right
            // and one up gives (2, 1), so the passes tap Right, Right, Up and then Enter. The
            // place is measured anew on each pass, so a tap that moved nothing is simply repeated.
            var tiles = (grid._zoneCenters[zone] - here) / grid._zoneLength;
            int across = (int)MathF.Round(tiles.X), along = (int)MathF.Round(tiles.Z);
            if (across != 0) Tap(across > 0 ? Key.Right : Key.Left);
            else if (along != 0) Tap(along > 0 ? Key.Up : Key.Down);
            else Tap(Key.Enter);
            _waitFrames = across == 0 && along == 0 ? 3 : 2;
        }

        private void Tap(Key key)
        {
            _frame.Add(InputEvent.KeyPress(key));
            _frame.Add(InputEvent.KeyRelease(key));
        }
    }

    /// <summary>Makes the same choices and prints with the mouse: clicks on the slots, then a click at every spot the keys printed at.</summary>
    private sealed class MousePlayer(List<Vector2> prints) : IInputSource
    {
        private readonly ResultsClock _results = new();
        private int _frameNumber, _next;
        /// <summary>
        /// Where the button went down; null when no click is open. A click takes two frames, the
        /// press in one and the release in the next.
        /// </summary>
        private Vector2? _pressed;

        public bool IsFinished => false;

        public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
        {
            _frameNumber++;
            if (_pressed is { } held)
            {
                // The release comes before any new choice and uses the pressed position, so the
                // pointer does not move during a click.
                events.Add(InputEvent.Release(held));
                _pressed = null;
                return measuredDeltaSeconds;
            }
            if (_frameNumber < 30 || !Started()) return measuredDeltaSeconds;
            var manager = GameManager.Instance;
            var panel = manager._brush._patternManager;
            if (_frameNumber < 40)
            {
                // Runs on frames 30 to 39, and a click fills two of them, so the slot may be
                // clicked up to five times. The next ten frames do the same for the colour.
                Click(events, Centre(panel._patternPreviews[1].SceneObject));
            }
            else if (_frameNumber < 50)
            {
                Click(events, Centre(panel._colorPreviews[2].SceneObject));
            }
            else if (_results.Settled())
            {
                Click(events, Centre(manager._nextButton));
            }
            else if (StampInPlay() && !PrintPlaying() && _next < prints.Count && _frameNumber % 4 == 0)
            {
                // The recorded spots are replayed in order, one at most every fourth frame, so
                // that a started print can show before the next click is considered. When the list
                // is used up, only the results are left to wait for.
                Click(events, prints[_next++]);
            }
            return measuredDeltaSeconds;
        }

        private void Click(List<InputEvent> events, Vector2 at)
        {
            events.Add(InputEvent.Move(at));
            events.Add(InputEvent.Press(at));
            _pressed = at;
        }

        private static Vector2 Centre(SceneObject element) => element.GetComponent<UiRect>()!.GetViewportRect().Center;
    }
}
