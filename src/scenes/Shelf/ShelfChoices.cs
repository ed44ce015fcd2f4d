using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Shelf;

/// <summary>
/// The shelf's choice of paint palette and rim glaze for the levels to come: one of the unlocked ones, or all of
/// them in turn. The choice is stored with the progress; what is unlocked is not, it follows from the score.
/// </summary>
public sealed class ShelfChoices : Component
{
    public ShelfChip[] _chips = [];
    public UiText _paletteCaption = null!;
    public UiText _glazeCaption = null!;
    public ShelfToast _toast = null!;
    /// <summary>The stored keys of the two rows.</summary>
    public string _paletteKey = "";
    public string _glazeKey = "";

    protected override void OnCreation() => Host.Texts.Changed += Refresh;

    protected override void OnTeardown() => Host.Texts.Changed -= Refresh;

    protected override void BeforeFirstFrame() => Refresh();

    /// <summary>Stores the chip's choice, or says what unlocks it.</summary>
    public void Choose(ShelfChip chip)
    {
        if (!chip._unlocked)
        {
            var texts = Host.Texts;
            _toast.Show(texts.Format("unlock.locked", chip._unlockStars, texts[chip._unlockTitleKey]));
            return;
        }
        Host.Store.SetInt(chip._key, chip._value);
        Refresh();
    }

    private void Refresh()
    {
        var texts = Host.Texts;
        string palette = Show(_paletteKey), glaze = Show(_glazeKey);
        _paletteCaption.Text = texts.Format("shelf.colours", texts[palette]);
        _glazeCaption.Text = texts.Format("shelf.rims", texts[glaze]);
    }

    /// <summary>Rings the chip the stored value of <paramref name="key"/> chooses ("in turn" for none or a locked one) and returns the key of its name.</summary>
    private string Show(string key)
    {
        int stored = Host.Store.GetInt(key, 0);
        bool valid = false;
        foreach (var chip in _chips)
        {
            if (chip._key == key && chip._value == stored && chip._unlocked) valid = true;
        }
        string name = "";
        foreach (var chip in _chips)
        {
            if (chip._key != key) continue;
            bool chosen = chip._value == (valid ? stored : 0);
            chip._ring.SetActive(chosen);
            if (chosen) name = chip._nameKey;
        }
        return name;
    }
}
