using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>
/// Keeps the label on its object in the chosen language: the text of <see cref="_key"/>, or what a text made from
/// the table reads (a figure, a date), written on creation and again whenever the language changes.
/// </summary>
public sealed class TranslatedText : Component
{
    /// <summary>The key of the label's text in the host's text table; empty while the label shows a made text or none.</summary>
    public string _key = "";

    private Func<TextTable, string>? _make;

    /// <summary>Shows what <paramref name="make"/> writes from the table, now and after every change of language.</summary>
    public void Show(Func<TextTable, string> make)
    {
        _make = make;
        Apply();
    }

    /// <summary>The label's <see cref="TranslatedText"/>, added when it has none, showing what <paramref name="make"/> writes.</summary>
    public static void Show(UiText label, Func<TextTable, string> make) =>
        (label.GetComponent<TranslatedText>() ?? label.SceneObject.AddComponent<TranslatedText>()).Show(make);

    protected override void OnCreation()
    {
        Host.Texts.Changed += Apply;
        Apply();
    }

    protected override void OnTeardown() => Host.Texts.Changed -= Apply;

    private void Apply()
    {
        if (GetComponent<UiText>() is not { } label) return;
        if (_make is not null) label.Text = _make(Host.Texts);
        else if (_key.Length > 0) label.Text = Host.Texts[_key];
    }
}
