namespace Dotplate.Platform.UI;

/// <summary>One language of a <see cref="TextTable"/>: its code (<c>en</c>, <c>fr</c>), its name in itself, and its texts by key.</summary>
public sealed record TextLanguage(string Code, string Name, IReadOnlyDictionary<string, string> Texts);
