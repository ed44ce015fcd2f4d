using System.Globalization;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Keeping;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Shelf;

/// <summary>
/// One plate shown large over the shelf with its level, stars, accuracy and date, and "Save a copy", which
/// writes its picture into the player's pictures folder and names the file in a toast. Left and Right show the
/// neighbouring plates, S saves, Enter, Space or Backspace close, as do the close button and a click beside the card.
/// </summary>
public sealed class PlateViewer : Component, IEveryFrame
{
    public SceneObject _overlay = null!;
    public UiImage _picture = null!;
    public UiText _title = null!;
    public UiImage[] _stars = [];
    public UiText _details = null!;
    public ShelfToast _toast = null!;
    public Sprite _goldenStar = null!;
    public Sprite _emptyStar = null!;
    public Sprite _placeholder = null!;
    public Sprite _unreadable = null!;
    /// <summary>Where copies go; null asks the system (see <see cref="PicturesFolder"/>).</summary>
    public string? _picturesFolder;

    internal ThumbnailLoader? _loader;
    internal IReadOnlyList<KeptPlate> _order = [];

    private KeptPlate? _plate;
    private Task<string>? _saving;
    private long _openedFrame;

    /// <summary>Whether a plate is shown large.</summary>
    public bool IsOpen => _plate is not null;

    /// <summary>The plate shown large, or null.</summary>
    public KeptPlate? Plate => _plate;

    protected override void OnCreation()
    {
        _overlay.SetActive(false);
        Host.Texts.Changed += WriteTexts;
    }

    protected override void OnTeardown() => Host.Texts.Changed -= WriteTexts;

    public void Open(KeptPlate plate)
    {
        _plate = plate;
        _openedFrame = Time.FrameCount;
        for (int i = 0; i < _stars.Length; i++) _stars[i].Sprite = i < plate.Stars ? _goldenStar : _emptyStar;
        WriteTexts();
        ShowPicture();
        _overlay.SetActive(true);
    }

    /// <summary>"12 March 2026" (or "12 mars 2026"), the day the plate was kept, in the chosen language.</summary>
    public static string DateText(TextTable texts, DateTime localDate)
    {
        var months = texts["date.months"].Split(',');
        return string.Create(CultureInfo.InvariantCulture, $"{localDate.Day} {months[localDate.Month - 1]} {localDate.Year}");
    }

    private void WriteTexts()
    {
        if (_plate is not { } plate) return;
        var texts = Host.Texts;
        _title.Text = texts.Format("shelf.level", plate.Level);
        _details.Text = texts.Format("shelf.details", texts.Format("format.percent", plate.Accuracy), DateText(texts, plate.KeptUtc.ToLocalTime()));
    }

    public void Close()
    {
        _plate = null;
        _overlay.SetActive(false);
    }

    /// <summary>Saves a copy of the plate shown into the pictures folder; the toast says where, or why it could not.</summary>
    public void SaveCopy()
    {
        if (_plate is not { } plate || _saving is not null) return;
        var folder = _picturesFolder ?? PicturesFolder.Resolve();
        if (folder is null)
        {
            _toast.Show(Host.Texts["shelf.noFolder"]);
            return;
        }
        _saving = Host.Plates.SaveCopy(plate, folder);
    }

    public void EveryFrame()
    {
        TakeSaving();
        if (_plate is null) return;
        ShowPicture();
        var input = Host.Input;
        // The press that opened the plate is not also the one that closes it.
        if (Time.FrameCount == _openedFrame) return;
        if (input.WasKeyPressed(Key.Backspace) || input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)) Close();
        else if (input.WasKeyPressed(Key.S)) SaveCopy();
        else if (input.WasKeyPressed(Key.Right)) Step(+1);
        else if (input.WasKeyPressed(Key.Left)) Step(-1);
    }

    private void TakeSaving()
    {
        if (_saving is not { IsCompleted: true } saving) return;
        _saving = null;
        if (saving.IsCompletedSuccessfully)
        {
            _toast.Show(Host.Texts.Format("shelf.saved", Path.GetFileName(saving.Result), Path.GetFileName(Path.GetDirectoryName(saving.Result)) ?? ""));
            if (_plate is { } plate) AnalyticsManager.FireCopySavedEvent(plate.Level);
        }
        else
        {
            // The store's sentence names the folder and the system's reason, in English: it goes to the error log.
            Host.Diagnostics.Error(saving.Exception!.InnerException!.Message);
            _toast.Show(Host.Texts["shelf.saveFailed"]);
        }
    }

    private void Step(int step)
    {
        if (_plate is null) return;
        int index = -1;
        for (int i = 0; i < _order.Count; i++)
        {
            if (_order[i].Number == _plate.Number) index = i;
        }
        int next = index + step;
        if (next >= 0 && next < _order.Count) Open(_order[next]);
    }

    private void ShowPicture()
    {
        if (_plate is null || _loader is null) return;
        var large = _loader.Get(_plate, large: true, out bool failed);
        var small = large is null ? _loader.Get(_plate, large: false, out _) : null;
        _picture.Sprite = large ?? small ?? (failed ? _unreadable : _placeholder);
    }
}
