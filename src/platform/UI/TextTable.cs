using System.Globalization;

namespace Dotplate.Platform.UI;

/// <summary>
/// The texts a game shows, by key, in the language chosen. The first language is the fallback: a text the chosen
/// language lacks reads in it. A key no language has is a mistake in the game and throws, naming the key.
/// </summary>
public sealed class TextTable
{
    /// <summary>A table with no texts at all, in an unnamed language.</summary>
    public static TextTable Empty => new([new TextLanguage("", "", new Dictionary<string, string>())]);

    /// <summary>A table of <paramref name="languages"/>, the first chosen and the fallback.</summary>
    public TextTable(IReadOnlyList<TextLanguage> languages)
    {
        if (languages.Count == 0) throw new ArgumentException("A text table needs at least one language, the fallback first.", nameof(languages));
        Languages = languages;
        Language = languages[0];
    }

    /// <summary>Every language, the fallback first.</summary>
    public IReadOnlyList<TextLanguage> Languages { get; }

    /// <summary>The language texts are read in.</summary>
    public TextLanguage Language { get; private set; }

    /// <summary>Raised after the language changed, so shown texts can be read again.</summary>
    public event Action? Changed;

    /// <summary>The text of <paramref name="key"/> in the chosen language, or in the fallback one when the chosen one lacks it.</summary>
    public string this[string key] =>
        Language.Texts.TryGetValue(key, out var text) || Languages[0].Texts.TryGetValue(key, out text)
            ? text
            : throw new KeyNotFoundException($"No language has a text for '{key}'; add it to the game's text table.");

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}… filled in by <paramref name="values"/>, numbers in plain digits.</summary>
    public string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, this[key], values);

    /// <summary>The language of <paramref name="code"/>, or null when the table has none.</summary>
    public TextLanguage? Find(string code)
    {
        foreach (var language in Languages)
        {
            if (string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase)) return language;
        }
        return null;
    }

    /// <summary>Reads texts in <paramref name="language"/> from now on; one of <see cref="Languages"/>.</summary>
    public void Choose(TextLanguage language)
    {
        if (!Languages.Contains(language)) throw new ArgumentException($"'{language.Code}' is not a language of this table.", nameof(language));
        if (language == Language) return;
        Language = language;
        Changed?.Invoke();
    }
}
