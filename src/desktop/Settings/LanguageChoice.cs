using System.Globalization;
using Dotplate.Platform.UI;

namespace Dotplate.Desktop.Settings;

/// <summary>The language a run shows its texts in: <c>--lang</c>, else the one chosen on the pause card, else the system's, else the fallback (English).</summary>
public static class LanguageChoice
{
    public static TextLanguage Decide(TextTable texts, string? asked, string? kept, CultureInfo system)
    {
        foreach (var code in (ReadOnlySpan<string?>)[asked, kept, system.TwoLetterISOLanguageName])
        {
            if (code is not null && texts.Find(code) is { } language) return language;
        }
        return texts.Languages[0];
    }
}
