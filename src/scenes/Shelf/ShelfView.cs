using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Keeping;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Shelf;

/// <summary>
/// The shelf's list of kept plates: laid out by <see cref="ShelfLayout"/>, drawn with a few pooled cells that
/// follow the scroll, scrolled with the wheel, a drag or the keys (arrows choose a plate, Page Up and Page Down,
/// Home and End), opened large with a click or Enter. Backspace goes back to the level. Thumbnails come from
/// a <see cref="ThumbnailLoader"/>, so no frame reads a file.
/// </summary>
public sealed class ShelfView : Component, IEveryFrame
{
    private const float WheelStepUnits = 180f;
    private const float DragStartPixels = 12f;
    // How quickly the list glides to where it was sent, per second.
    private const float GlideRate = 16f;
    // The small copy every kept picture carries: under 85 kB, so thumbnails stay out of the large-object heap.
    private const int ThumbnailPixels = PlateStore.ThumbnailPixels;
    // One new texture a frame at most once the list has moved: no frame of a scroll uploads several. Before, the
    // first screen fills at once, in the opening's frames, rather than one plate a frame.
    private const int LoadsPerFrame = 1;

    /// <summary>The list's area; rows are laid out from its top.</summary>
    public UiRect _viewport = null!;
    public PlateSlot[] _slots = [];
    public ShelfHeading[] _headings = [];
    /// <summary>Cloth behind rows of a complete set's table, one per shown row.</summary>
    public SceneObject[] _cloths = [];
    /// <summary>Shown while the store is still reading the folder, then while the shelf is empty.</summary>
    public UiText _message = null!;
    public PlateViewer _viewer = null!;
    public int _levelScene;

    private IReadOnlyList<ShelfRow> _rows = [];
    private List<KeptPlate> _order = [];
    private ThumbnailLoader? _loader;
    private float _offset;
    private float _target;
    private int _selected = -1;
    private bool _pressInList;
    private bool _dragging;
    private Vector2 _pressPixels;
    private float _pressOffset;
    private bool _moved;

    /// <summary>The plates in the order the list shows them.</summary>
    public IReadOnlyList<KeptPlate> Order => _order;

    /// <summary>How far the list is scrolled, in canvas units from its top.</summary>
    public float Offset => _offset;

    /// <summary>The loader of the shelf's pictures, made once the store has read the folder.</summary>
    public ThumbnailLoader? Loader => _loader;

    protected override void OnCreation()
    {
        AnalyticsManager.Initialize();
        Host.Texts.Changed += WriteMessage;
    }

    protected override void OnTeardown()
    {
        Host.Texts.Changed -= WriteMessage;
        _loader?.Dispose();
    }

    public void EveryFrame()
    {
        if (_loader is null && !TryLoad()) return;
        if (!_viewer.IsOpen) HandleInput();
        float glide = 1f - MathF.Exp(-GlideRate * Time.UnscaledDeltaSeconds);
        _offset = MathF.Abs(_target - _offset) < 0.5f ? _target : _offset + (_target - _offset) * glide;
        Lay();
        _moved |= _offset != 0f;
        _loader!.Update(_moved ? LoadsPerFrame : int.MaxValue);
    }

    /// <summary>Opens <paramref name="plate"/> large from a cell's click; a press that dragged the list opens nothing.</summary>
    public void OpenFromClick(KeptPlate plate)
    {
        if (_dragging || _viewer.IsOpen) return;
        _selected = _order.IndexOf(plate);
        _viewer.Open(plate);
    }

    /// <summary>Goes back to the level.</summary>
    public void Back() => Host.LoadScene(_levelScene);

    private bool TryLoad()
    {
        var store = Host.Plates;
        if (!store.IsLoaded)
        {
            _message.Text = Host.Texts["shelf.opening"];
            return false;
        }
        _rows = ShelfLayout.Rows(store.Plates);
        _order = [.. _rows.SelectMany(row => row.Plates)];
        _loader = new ThumbnailLoader(store, ThumbnailPixels, capacity: _slots.Length * 3);
        _viewer._loader = _loader;
        _viewer._order = _order;
        WriteMessage();
        // What opening the shelf made lives as long as the shelf: one collection while it opens promotes it all at
        // once, instead of a collection copying it inside the first scroll's frames.
        GC.Collect();
        return true;
    }

    private void WriteMessage()
    {
        if (_loader is not null) _message.Text = _order.Count == 0 ? Host.Texts["shelf.empty"] : "";
    }

    private float ViewportHeight => _viewport.GetCanvasRect().Size.Y;

    private float MaxOffset => MathF.Max(0f, ShelfLayout.Height(_rows) - ViewportHeight);

    private void HandleInput()
    {
        var input = Host.Input;
        if (input.WasKeyPressed(Key.Backspace))
        {
            Back();
            return;
        }
        if (input.WheelSteps != 0f) ScrollTo(_target - input.WheelSteps * WheelStepUnits);
        HandleDrag(input);
        HandleKeys(input);
    }

    private void HandleDrag(InputState input)
    {
        var canvasRect = _viewport.GetCanvasRect();
        float scale = _viewport.GetViewportRect().Size.Y / MathF.Max(1f, canvasRect.Size.Y);
        if (input.WasMouseButtonPressed(0))
        {
            _pressInList = _viewport.GetViewportRect().Contains(input.PointerPosition);
            _dragging = false;
            _pressPixels = input.PointerPosition;
            _pressOffset = _target;
        }
        else if (input.IsMouseButtonHeld(0) && _pressInList)
        {
            float moved = input.PointerPosition.Y - _pressPixels.Y;
            if (!_dragging && MathF.Abs(moved) > DragStartPixels) _dragging = true;
            if (_dragging)
            {
                // The list follows the pointer exactly while it is held.
                _target = Math.Clamp(_pressOffset + moved / scale, 0f, MaxOffset);
                _offset = _target;
            }
        }
        else if (!input.IsMouseButtonHeld(0) && !input.WasMouseButtonReleased(0))
        {
            _pressInList = false;
            _dragging = false;
        }
    }

    private void HandleKeys(InputState input)
    {
        if (_order.Count == 0) return;
        if (input.WasKeyPressed(Key.Home)) Select(0);
        if (input.WasKeyPressed(Key.End)) Select(_order.Count - 1);
        if (input.WasKeyPressed(Key.Right)) Select(_selected < 0 ? 0 : _selected + 1);
        if (input.WasKeyPressed(Key.Left)) Select(_selected < 0 ? 0 : _selected - 1);
        if (input.WasKeyPressed(Key.Down)) SelectRowStep(+1);
        if (input.WasKeyPressed(Key.Up)) SelectRowStep(-1);
        if (input.WasKeyPressed(Key.PageDown)) ScrollTo(_target + ViewportHeight * 0.9f);
        if (input.WasKeyPressed(Key.PageUp)) ScrollTo(_target - ViewportHeight * 0.9f);
        if ((input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)) && _selected >= 0) _viewer.Open(_order[_selected]);
    }

    private void ScrollTo(float offset) => _target = Math.Clamp(offset, 0f, MaxOffset);

    private void Select(int index)
    {
        _selected = Math.Clamp(index, 0, _order.Count - 1);
        var row = RowOf(_order[_selected], out _);
        const float margin = 30f;
        if (row.Top - margin < _target) ScrollTo(row.Top - margin - (row.Top - margin < ShelfLayout.HeadingHeight * 2f ? row.Top : 0f));
        else if (row.Bottom + margin > _target + ViewportHeight) ScrollTo(row.Bottom + margin - ViewportHeight);
    }

    /// <summary>Moves the choice to the row of plates below (or above), keeping its column where that row is long enough.</summary>
    private void SelectRowStep(int step)
    {
        if (_selected < 0)
        {
            Select(0);
            return;
        }
        var row = RowOf(_order[_selected], out int column);
        int index = IndexOfRow(row);
        for (int next = index + step; next >= 0 && next < _rows.Count; next += step)
        {
            if (_rows[next].IsHeading) continue;
            Select(_order.IndexOf(_rows[next].Plates[Math.Min(column, _rows[next].Plates.Count - 1)]));
            return;
        }
    }

    private ShelfRow RowOf(KeptPlate plate, out int column)
    {
        foreach (var row in _rows)
        {
            column = IndexIn(row.Plates, plate);
            if (column >= 0) return row;
        }
        throw new InvalidOperationException($"Plate {plate.Number} is not on the shelf's list.");
    }

    private int IndexOfRow(ShelfRow row)
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            if (ReferenceEquals(_rows[i], row)) return i;
        }
        return -1;
    }

    private static int IndexIn(IReadOnlyList<KeptPlate> plates, KeptPlate plate)
    {
        for (int i = 0; i < plates.Count; i++)
        {
            if (plates[i].Number == plate.Number) return i;
        }
        return -1;
    }

    /// <summary>Puts the pooled cells, headings and cloths on the rows in view, one row beyond each edge asked for ahead.</summary>
    private void Lay()
    {
        float height = ViewportHeight;
        int slot = 0, heading = 0, cloth = 0;
        int first = ShelfLayout.FirstRowBelow(_rows, _offset);
        var selected = _selected >= 0 ? _order[_selected] : null;
        if (first > 0) Prefetch(_rows[first - 1]);
        int index = first;
        for (; index < _rows.Count && _rows[index].Top < _offset + height; index++)
        {
            var row = _rows[index];
            float top = row.Top - _offset;
            if (row.OnCloth && cloth < _cloths.Length) Place(_cloths[cloth++], new Vector2(0f, top), row.Height);
            if (row.IsHeading)
            {
                if (heading == _headings.Length) continue;
                var shown = _headings[heading++];
                shown.Show(row);
                Place(shown.SceneObject, new Vector2(0f, top), row.Height);
                continue;
            }
            for (int column = 0; column < row.Plates.Count && slot < _slots.Length; column++)
            {
                var plate = row.Plates[column];
                var cell = _slots[slot++];
                var picture = _loader!.Get(plate, large: false, out bool failed);
                cell.Show(plate, picture, failed, selected is not null && plate.Number == selected.Number);
                Place(cell.SceneObject, new Vector2((column - 1) * ShelfLayout.CellWidth, top), row.Height);
            }
        }
        if (index < _rows.Count) Prefetch(_rows[index]);
        for (; slot < _slots.Length; slot++) _slots[slot].Clear();
        for (; heading < _headings.Length; heading++) _headings[heading].SceneObject.SetActive(false);
        for (; cloth < _cloths.Length; cloth++) _cloths[cloth].SetActive(false);
    }

    private void Prefetch(ShelfRow row)
    {
        foreach (var plate in row.Plates) _loader!.Get(plate, large: false, out _);
    }

    /// <summary>Moves a pooled object (anchored at its row's top middle) to <paramref name="top"/> below the list's top.</summary>
    private static void Place(SceneObject shown, Vector2 top, float rowHeight)
    {
        shown.SetActive(true);
        shown.Transform.LocalPosition = new Vector3(top.X, -top.Y - rowHeight * 0.5f, 0f);
    }
}
