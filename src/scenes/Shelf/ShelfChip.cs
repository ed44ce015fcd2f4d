using Dotplate.Platform.Core;

namespace Dotplate.Scenes.Shelf;

/// <summary>A round choice on the shelf: a palette or a rim glaze (or "in turn"), locked until the score reaches it.</summary>
public sealed class ShelfChip : Component
{
    public ShelfChoices _choices = null!;
    /// <summary>The stored key the chip sets.</summary>
    public string _key = "";
    /// <summary>The value it stores: 0 for "in turn", else the item's catalogue index plus one.</summary>
    public int _value;
    /// <summary>The key of the chip's name in the game's text table.</summary>
    public string _nameKey = "";
    public bool _unlocked;
    /// <summary>For a locked chip, the stars that unlock it and the key of what they unlock: a press says "16 stars unlock Ocean colours".</summary>
    public int _unlockStars;
    public string _unlockTitleKey = "";
    /// <summary>The ring shown round the chosen chip.</summary>
    public SceneObject _ring = null!;

    public void OnClick() => _choices.Choose(this);
}
