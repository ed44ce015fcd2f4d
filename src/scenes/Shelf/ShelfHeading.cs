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

    public void Show(ShelfRow row)
    {
        _title.Text = $"SET {row.Set}";
        _status.Text = row.SetComplete ? "TABLE SET COMPLETE" : $"{row.LevelsKept} OF 6 LEVELS";
        _status.Color = row.SetComplete ? Art.Palette.Teal : Art.Palette.Navy.WithAlpha(0.55f);
        _cloth.SetActive(row.SetComplete);
    }
}
