using System.Numerics;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Overlays;

/// <summary>
/// The pause and settings card, without its drawing: which page and row are shown and focused, and what the
/// window's events do to it while it is open. The mouse clicks a row (a press and a release on the same row)
/// or drags the volume; the arrow keys or the controller's d-pad and stick move the focus up and down and
/// change the focused setting left and right; Enter, Space or the controller's A press the focused row.
/// Closing it (Resume, Esc, B or Start) is the caller's to notice through <see cref="IsOpen"/>.
/// </summary>
public sealed class PauseCard(IGameControls controls)
{
    /// <summary>One arrow press or d-pad step of the volume, in percent.</summary>
    public const int VolumeStepPercent = 10;

    private PauseCardRow? _pressed;
    private bool _openAtFrameStart;
    private bool _draggingVolume;
    private Vector2 _pointer;

    public bool IsOpen { get; private set; }

    /// <summary>True on the reset confirmation, which says what is lost and what is kept.</summary>
    public bool ConfirmingReset { get; private set; }

    /// <summary>The row Enter or A would press; the mouse moves it to the row it hovers.</summary>
    public PauseCardRow Focus { get; private set; } = PauseCardRow.Resume;

    /// <summary>True once Quit was pressed; the caller ends the program.</summary>
    public bool QuitRequested { get; private set; }

    public IGameControls Controls => controls;

    /// <summary>
    /// True for a frame the card was open at any moment of: the game stands still, and the key, click or button
    /// that closed the card never reaches it.
    /// </summary>
    public bool PausesFrame => _openAtFrameStart || IsOpen;

    /// <summary>Call first in every frame, before anything opens or closes the card.</summary>
    public void BeginFrame() => _openAtFrameStart = IsOpen;

    /// <summary>Opens the main page with Resume focused.</summary>
    public void Open()
    {
        IsOpen = true;
        ShowMain(PauseCardRow.Resume);
    }

    /// <summary>Esc, B or Start: the confirmation goes back to the main page, the main page closes.</summary>
    public void Back()
    {
        if (ConfirmingReset) ShowMain(PauseCardRow.ResetProgress);
        else Close();
    }

    public PauseCardLayout Layout(PixelRect viewport) => PauseCardLayout.For(viewport.WidthPixels, viewport.HeightPixels, ConfirmingReset);

    /// <summary>
    /// Applies the frame's window events (positions in window pixels, top-left origin) when the card was open
    /// since the frame began: the events of the frame that opened it opened it, and do nothing more.
    /// </summary>
    public void Handle(IReadOnlyList<InputEvent> windowEvents, PixelRect viewport)
    {
        if (!_openAtFrameStart || viewport.IsEmpty) return;
        for (int i = 0; i < windowEvents.Count && IsOpen; i++)
        {
            var input = windowEvents[i];
            var layout = Layout(viewport);
            switch (input.Kind)
            {
                case InputEventKind.PointerMoved:
                    PointTo(input.Position, viewport, layout);
                    break;
                case InputEventKind.MouseButtonDown when input.Button == 0:
                    PointTo(input.Position, viewport, layout);
                    _pressed = layout.RowAt(_pointer);
                    _draggingVolume = _pressed == PauseCardRow.Sound && !layout.SpeakerButton.Contains(_pointer);
                    if (_draggingVolume) DragVolume(layout);
                    break;
                case InputEventKind.MouseButtonUp when input.Button == 0:
                    PointTo(input.Position, viewport, layout);
                    Release(layout);
                    break;
                case InputEventKind.KeyDown:
                    Key(input.Key);
                    break;
                case InputEventKind.GamepadButtonDown:
                    Pad(input.Pad);
                    break;
            }
        }
    }

    private void Close()
    {
        IsOpen = false;
        ConfirmingReset = false;
        _pressed = null;
        _draggingVolume = false;
    }

    private void ShowMain(PauseCardRow focus)
    {
        ConfirmingReset = false;
        Focus = focus;
        _pressed = null;
        _draggingVolume = false;
    }

    private void PointTo(Vector2 windowPixels, PixelRect viewport, PauseCardLayout layout)
    {
        _pointer = new Vector2(windowPixels.X - viewport.X, windowPixels.Y - viewport.Y);
        if (layout.RowAt(_pointer) is { } hovered) Focus = hovered;
        if (_draggingVolume) DragVolume(layout);
    }

    private void DragVolume(PauseCardLayout layout)
    {
        var track = layout.VolumeTrack;
        controls.VolumePercent = (int)MathF.Round(Math.Clamp((_pointer.X - track.X) / track.Width, 0f, 1f) * 100f);
    }

    private void Release(PauseCardLayout layout)
    {
        var pressed = _pressed;
        bool dragged = _draggingVolume;
        _pressed = null;
        _draggingVolume = false;
        if (dragged || pressed is not { } row || layout.RowAt(_pointer) != row) return;
        if (row == PauseCardRow.Sound) controls.ToggleMute();
        else Press(row);
    }

    private void Key(Key key)
    {
        switch (key)
        {
            case Platform.Input.Key.Up: MoveFocus(-1); break;
            case Platform.Input.Key.Down: MoveFocus(1); break;
            case Platform.Input.Key.Left: Change(-1); break;
            case Platform.Input.Key.Right: Change(1); break;
            case Platform.Input.Key.Enter or Platform.Input.Key.KeypadEnter or Platform.Input.Key.Space: Press(Focus); break;
        }
    }

    private void Pad(GamepadButton button)
    {
        switch (button)
        {
            case GamepadButton.DPadUp or GamepadButton.StickUp: MoveFocus(-1); break;
            case GamepadButton.DPadDown or GamepadButton.StickDown: MoveFocus(1); break;
            case GamepadButton.DPadLeft or GamepadButton.StickLeft: Change(-1); break;
            case GamepadButton.DPadRight or GamepadButton.StickRight: Change(1); break;
            case GamepadButton.A: Press(Focus); break;
        }
    }

    /// <summary>Up and down on the main page, left and right between the confirmation's two buttons; both wrap.</summary>
    private void MoveFocus(int step)
    {
        var rows = PauseCardLayout.RowsOf(ConfirmingReset);
        int index = Math.Max(0, IndexOf(rows, Focus));
        Focus = rows[(index + step + rows.Count) % rows.Count];
    }

    private void Change(int direction)
    {
        switch (Focus)
        {
            case PauseCardRow.Sound:
                controls.VolumePercent = Math.Clamp(controls.VolumePercent + direction * VolumeStepPercent, 0, 100);
                break;
            case PauseCardRow.Fullscreen when controls.IsFullscreen != direction > 0:
                controls.ToggleFullscreen();
                break;
            case PauseCardRow.ColourBlindPaints:
                controls.ColourBlindPaints = direction > 0;
                break;
            case PauseCardRow.Language:
                controls.ChangeLanguage(direction);
                break;
            case PauseCardRow.ConfirmReset or PauseCardRow.CancelReset:
                MoveFocus(direction);
                break;
        }
    }

    private void Press(PauseCardRow row)
    {
        switch (row)
        {
            case PauseCardRow.Resume:
                Close();
                break;
            case PauseCardRow.Restart:
                controls.RestartLevel();
                Close();
                break;
            case PauseCardRow.Sound:
                controls.ToggleMute();
                break;
            case PauseCardRow.Fullscreen:
                controls.ToggleFullscreen();
                break;
            case PauseCardRow.ColourBlindPaints:
                controls.ColourBlindPaints = !controls.ColourBlindPaints;
                break;
            case PauseCardRow.Language:
                controls.ChangeLanguage(1);
                break;
            case PauseCardRow.ResetProgress:
                ConfirmingReset = true;
                // The safe answer first, so a second press of Enter or A loses nothing.
                Focus = PauseCardRow.CancelReset;
                break;
            case PauseCardRow.ConfirmReset:
                controls.ResetProgress();
                Close();
                break;
            case PauseCardRow.CancelReset:
                ShowMain(PauseCardRow.ResetProgress);
                break;
            case PauseCardRow.Quit:
                QuitRequested = true;
                break;
        }
    }

    private static int IndexOf(IReadOnlyList<PauseCardRow> rows, PauseCardRow row)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] == row) return i;
        }
        return -1;
    }
}
