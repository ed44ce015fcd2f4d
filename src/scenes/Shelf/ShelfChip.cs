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
    public string _name = "";
    public bool _unlocked;
    /// <summary>What a press on a locked chip says, such as "16 stars unlock Ocean colours".</summary>
    public string _lockedMessage = "";
    /// <summary>The ring shown round the chosen chip.</summary>
    public SceneObject _ring = null!;

    public void OnClick() => _choices.Choose(this);
}
