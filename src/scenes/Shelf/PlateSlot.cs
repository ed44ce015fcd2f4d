using Dotplate.Platform.Core;
using Dotplate.Platform.Keeping;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Shelf;

/// <summary>One of the shelf's pooled cells: a plate's thumbnail with its level and stars; a click opens it large.</summary>
public sealed class PlateSlot : Component
{
    public ShelfView _view = null!;
    public UiImage _picture = null!;
    public UiText _label = null!;
    public UiImage[] _stars = [];
    /// <summary>The ring shown round the plate the keys have chosen.</summary>
    public SceneObject _selection = null!;
    public Sprite _goldenStar = null!;
    public Sprite _emptyStar = null!;
    public Sprite _placeholder = null!;
    public Sprite _unreadable = null!;

    private TextLanguage? _language;

    /// <summary>The plate shown, or null while the cell is not in use.</summary>
    public KeptPlate? Plate { get; private set; }

    /// <summary>Shows <paramref name="plate"/> (its level and stars at once, the picture when <paramref name="picture"/> is loaded).</summary>
    public void Show(KeptPlate plate, Sprite? picture, bool unreadable, bool selected)
    {
        if (Plate != plate || Host.Texts.Language != _language)
        {
            Plate = plate;
            _language = Host.Texts.Language;
            _label.Text = Host.Texts.Format("shelf.level", plate.Level);
            for (int i = 0; i < _stars.Length; i++) _stars[i].Sprite = i < plate.Stars ? _goldenStar : _emptyStar;
        }
        _picture.Sprite = picture ?? (unreadable ? _unreadable : _placeholder);
        _selection.SetActive(selected);
    }

    /// <summary>Takes the cell out of use.</summary>
    public void Clear()
    {
        Plate = null;
        SceneObject.SetActive(false);
    }

    /// <summary>The cell's button: opens its plate, unless the press was a drag of the list.</summary>
    public void OnClick()
    {
        if (Plate is { } plate) _view.OpenFromClick(plate);
    }
}
