using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>Keeps the label on its object in the chosen language: the text of <see cref="_key"/>, read on creation and whenever the language changes.</summary>
public sealed class TranslatedText : Component
{
    /// <summary>The key of the label's text in the host's text table.</summary>
    public string _key = "";

    protected override void OnCreation()
    {
        Host.Texts.Changed += Apply;
        Apply();
    }

    protected override void OnTeardown() => Host.Texts.Changed -= Apply;

    private void Apply()
    {
        if (GetComponent<UiText>() is { } label) label.Text = Host.Texts[_key];
    }
}
