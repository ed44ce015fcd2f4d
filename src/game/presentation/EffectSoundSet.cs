using Dotplate.Platform.Audio;

namespace Dotplate.Game.Presentation;

/// <summary>The game's sound effects by what they are for.</summary>
public sealed record EffectSoundSet
{
    /// <summary>A pattern slot or a colour swatch tapped.</summary>
    public required SoundClip Tap { get; init; }

    /// <summary>A button pressed: next, retry, done, restart.</summary>
    public required SoundClip Button { get; init; }

    /// <summary>The stamp touching the model.</summary>
    public required SoundClip Thump { get; init; }

    /// <summary>The paint splashing at contact.</summary>
    public required SoundClip Splat { get; init; }

    /// <summary>A print that missed its zone's centre.</summary>
    public required SoundClip Miss { get; init; }

    /// <summary>One chime per star turning golden, rising: the first star's, the second's, the third's.</summary>
    public required SoundClip[] StarChimes { get; init; }

    /// <summary>The results appearing with stars earned.</summary>
    public required SoundClip Flourish { get; init; }

    /// <summary>The results appearing without a star.</summary>
    public required SoundClip SoftFlourish { get; init; }

    /// <summary>The dot-size slider moving.</summary>
    public required SoundClip Tick { get; init; }

    /// <summary>Every clip of the set.</summary>
    public IEnumerable<SoundClip> Every() => [Tap, Button, Thump, Splat, Miss, .. StarChimes, Flourish, SoftFlourish, Tick];
}
