using Dotplate.Game.Hud;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Presentation;

/// <summary>
/// Offers another trio of paints in the running level, slot for slot: the swatches, the paints the choice panel
/// hands out, every pattern's previews, the colours' names and the results' confetti change; paint already printed
/// keeps its colour.
/// </summary>
/// <remarks>Sits on the choice panel beside its <see cref="PatternManager"/>.</remarks>
public sealed class PaintTrioSwitch : Component
{
    /// <summary>Every trio's paint materials, indexed by trio, then colour slot.</summary>
    public Material[][] _trios = null!;
    /// <summary>Every trio's colour names (keys in the host's text table), indexed by trio, then colour slot.</summary>
    public string[][] _names = null!;
    /// <summary>Draws (or finds drawn) the previews of the stamp's pattern <c>index</c> in trio <c>trio</c>, one per colour slot.</summary>
    public Func<int, int, Sprite[]> _previewsOf = null!;
    public ColourNames _colourNames = null!;
    /// <summary>The confetti's systems, each in the colour of slot <c>i % 3</c> of the trio offered, pieces fading out as they go.</summary>
    public ParticleSystem[] _confetti = [];
    /// <summary>The trio offered now.</summary>
    public int _trio;

    /// <summary>Offers trio <paramref name="trio"/>; offering the one already offered changes nothing.</summary>
    public void Offer(int trio)
    {
        if (trio == _trio || (uint)trio >= (uint)_trios.Length) return;
        _trio = trio;
        var panel = GetComponent<PatternManager>()!;
        panel._colors = _trios[trio];
        for (int slot = 0; slot < panel._colorPreviews.Length; slot++) panel._colorPreviews[slot].Color = _trios[trio][slot].Color;
        var patterns = panel._brush._patterns;
        for (int index = 0; index < patterns.Length; index++) patterns[index]._previews = _previewsOf(index, trio);
        // Repaints each offered slot's preview and the patterns' own paint in their colours of the new trio.
        foreach (int offered in panel._availablePatterns) patterns[offered].ChangeColor(patterns[offered].GetColorIdx());
        _colourNames._names = _names[trio];
        for (int i = 0; i < _confetti.Length; i++)
        {
            var colour = _trios[trio][i % _trios[trio].Length].Color;
            (_confetti[i].StartColor, _confetti[i].EndColor) = (colour, colour.WithAlpha(0f));
        }
    }
}
