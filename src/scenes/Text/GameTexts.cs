/*
 * Keeps the game's wording as two dictionaries under the same keys and hands them out as
 * languages. English and French are built once, when the class is initialised, and Languages then
 * lists them in that order, with the fallback at the front. Static initialisers run from top to
 * bottom, so Languages must stay below both fields: above them it would capture nulls. Each call
 * of Table() wraps that one list in a new TextTable, so callers get separate tables over the same
 * two language objects. Keys are plain strings, so the compiler does not notice a mistyped one.
 */
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Text;

/// <summary>
/// Every text the game shows a player, by key, in English (the fallback) and French. Log messages, event names
/// and stored keys are not here: players never read them. Each language must have every key; a test checks it.
/// </summary>
public static class GameTexts
{
    /// <summary>
    /// The indexer form of the initialiser sets the keys in turn, so a key written twice does not
    /// throw: the later text silently replaces the earlier one. Numbers in braces are slots for
    /// values supplied when the text is shown: reason.tiles filled with 12 and 16 reads "12 of 16
    /// tiles". One miss has a text of its own because the plural form would read "1 misses". Keys
    /// with equal English text, such as pause.soundOff and pause.off, must stay apart, since
    /// another language may word them differently.
    /// </summary>
    public static readonly TextLanguage English = new("en", "English", new Dictionary<string, string>
    {
        ["level.caption"] = "LEVEL",
        ["level.done"] = "DONE",
        ["level.hint"] = "Drag to stamp",
        ["level.miss"] = "MISS",
        ["results.next"] = "NEXT",
        ["results.retry"] = "RETRY",
        ["results.tryAgain"] = "TRY AGAIN",
        ["results.accuracy"] = "ACCURACY",
        ["reason.tiles"] = "{0} of {1} tiles",
        ["reason.oneMiss"] = "1 miss",
        ["reason.misses"] = "{0} misses",
        ["reason.perfect"] = "Perfect!",
        ["colour.coral"] = "Coral",
        ["colour.teal"] = "Teal",
        ["colour.sunflower"] = "Sunflower",
        ["colour.red"] = "Red",
        ["colour.blue"] = "Blue",
        ["colour.yellow"] = "Yellow",

        ["pause.title"] = "Paused",
        ["pause.resume"] = "Resume",
        ["pause.restart"] = "Restart level",
        ["pause.soundOff"] = "Off",
        ["pause.fullscreen"] = "Fullscreen",
        ["pause.colourBlind"] = "Colour-blind colours",
        ["pause.language"] = "Language",
        ["pause.reset"] = "Reset progress",
        ["pause.quit"] = "Quit",
        ["pause.on"] = "On",
        ["pause.off"] = "Off",
        ["reset.title"] = "Reset progress?",
        ["reset.explanation"] = "Your level and score go back to the start: level 1 and 0 stars. Your settings (sound, window, colours, language) are kept.",
        ["reset.confirm"] = "Reset",
        ["reset.cancel"] = "Cancel",

        ["keys.arrows"] = "arrows",
        ["keys.print"] = "Space, Enter",
        ["keys.size"] = "+ -, wheel",
        ["keys.escape"] = "Esc",
        ["keys.controller"] = "Controller",
        ["keys.stick"] = "stick, d-pad",
        ["keys.back"] = "Back",
        ["legend.pattern"] = "pattern",
        ["legend.colour"] = "colour",
        ["legend.colourNamed"] = "colour: {0}",
        ["legend.move"] = "move the stamp (Shift: finer)",
        ["legend.print"] = "print",
        ["legend.size"] = "dot size",
        ["legend.done"] = "done",
        ["legend.results"] = "next, retry at the results",
        ["legend.sound"] = "sound on or off",
        ["legend.pause"] = "pause card",
        ["legend.fullscreen"] = "fullscreen",
        ["legend.screenshot"] = "screenshot",
        ["legend.hide"] = "hide these keys",
        ["legend.padMove"] = "move the stamp",
        ["legend.padPrint"] = "print; at the results, press",
        ["legend.nextPattern"] = "next pattern",
        ["legend.nextColour"] = "next colour",
        ["legend.padLegend"] = "these keys",
    });

    /// <summary>
    /// Slots keep the numbers they have in English, because code that knows only the key passes its
    /// values in one order for both languages: 12 and 16 in reason.tiles read "12 cases sur 16". A
    /// translation may move a slot within its sentence but not renumber it. Here pause.soundOff is
    /// "Coupé" and pause.off is "Non", though both are "Off" in English, so a caller must pick the
    /// key that fits the place. The space before "!", "?", ":" and ";" is French punctuation. A key
    /// added or renamed in English needs the same change here.
    /// </summary>
    public static readonly TextLanguage French = new("fr", "Français", new Dictionary<string, string>
    {
        ["level.caption"] = "NIVEAU",
        ["level.done"] = "FINI",
        ["level.hint"] = "Glisse le tampon",
        ["level.miss"] = "RATÉ",
        ["results.next"] = "SUIVANT",
        ["results.retry"] = "REJOUER",
        ["results.tryAgain"] = "RÉESSAYER",
        ["results.accuracy"] = "PRÉCISION",
        ["reason.tiles"] = "{0} cases sur {1}",
        ["reason.oneMiss"] = "1 raté",
        ["reason.misses"] = "{0} ratés",
        ["reason.perfect"] = "Parfait !",
        ["colour.coral"] = "Corail",
        ["colour.teal"] = "Turquoise",
        ["colour.sunflower"] = "Tournesol",
        ["colour.red"] = "Rouge",
        ["colour.blue"] = "Bleu",
        ["colour.yellow"] = "Jaune",

        ["pause.title"] = "Pause",
        ["pause.resume"] = "Reprendre",
        ["pause.restart"] = "Recommencer le niveau",
        ["pause.soundOff"] = "Coupé",
        ["pause.fullscreen"] = "Plein écran",
        ["pause.colourBlind"] = "Mode daltonien",
        ["pause.language"] = "Langue",
        ["pause.reset"] = "Effacer la progression",
        ["pause.quit"] = "Quitter",
        ["pause.on"] = "Oui",
        ["pause.off"] = "Non",
        ["reset.title"] = "Tout effacer ?",
        ["reset.explanation"] = "Ton niveau et ton score repartent du début : niveau 1 et 0 étoile. Tes réglages (son, fenêtre, couleurs, langue) sont gardés.",
        ["reset.confirm"] = "Effacer",
        ["reset.cancel"] = "Annuler",

        ["keys.arrows"] = "flèches",
        ["keys.print"] = "Espace, Entrée",
        ["keys.size"] = "+ -, molette",
        ["keys.escape"] = "Échap",
        ["keys.controller"] = "Manette",
        ["keys.stick"] = "stick, croix",
        ["keys.back"] = "Back",
        ["legend.pattern"] = "motif",
        ["legend.colour"] = "couleur",
        ["legend.colourNamed"] = "couleur : {0}",
        ["legend.move"] = "déplacer le tampon (Maj : plus fin)",
        ["legend.print"] = "tamponner",
        ["legend.size"] = "taille des points",
        ["legend.done"] = "fini",
        ["legend.results"] = "suivant, rejouer aux résultats",
        ["legend.sound"] = "son coupé ou non",
        ["legend.pause"] = "menu pause",
        ["legend.fullscreen"] = "plein écran",
        ["legend.screenshot"] = "capture d'écran",
        ["legend.hide"] = "cacher ces touches",
        ["legend.padMove"] = "déplacer le tampon",
        ["legend.padPrint"] = "tamponner ; aux résultats, valider",
        ["legend.nextPattern"] = "motif suivant",
        ["legend.nextColour"] = "couleur suivante",
        ["legend.padLegend"] = "ces touches",
    });

    /// <summary>Every language, English (the fallback) first.</summary>
    public static IReadOnlyList<TextLanguage> Languages { get; } = [English, French];

    /// <summary>A fresh table of every language, English chosen.</summary>
    public static TextTable Table() => new(Languages);
}
