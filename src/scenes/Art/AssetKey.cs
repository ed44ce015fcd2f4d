namespace Dotplate.Scenes.Art;

/// <summary>What an <see cref="AssetCache"/> asset is made from: the name of its kind and the parameters it is made with.</summary>
/// <remarks>Parameters compare by value (numbers, colours, flags) or, for objects such as a layout or a profile array, by identity.</remarks>
public sealed record AssetKey(string Kind, object? First = null, object? Second = null, object? Third = null, object? Fourth = null);
