using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Shelf;

/// <summary>One of the shelf's pooled set headings: "SET 3" and how far the set has come.</summary>
public sealed class ShelfHeading : Component
{
    public UiText _title = null!;
    public UiText _status = null!;
    /// <summary>The top of a complete set's cloth, behind the heading.</summary>
    public SceneObject _cloth = null!;

    private ShelfRow? _shown;
    private TextLanguage? _language;

    /// <summary>Shows <paramref name="row"/>'s set; its texts are written again only when the row or the language changes.</summary>
    public void Show(ShelfRow row)
    {
        var texts = Host.Texts;
        if (ReferenceEquals(row, _shown) && texts.Language == _language) return;
        _shown = row;
        _language = texts.Language;
        _title.Text = texts.Format("shelf.set", row.Set);
        _status.Text = row.SetComplete ? texts["shelf.setComplete"] : texts.Format("shelf.setProgress", row.LevelsKept);
        _status.Color = row.SetComplete ? Art.Palette.Teal : Art.Palette.Navy.WithAlpha(0.55f);
        _cloth.SetActive(row.SetComplete);
    }
}
