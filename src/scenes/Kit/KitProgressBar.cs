using Dotplate.Game.Hud;

namespace Dotplate.Scenes.Kit;

/// <summary>A progress bar fed by a repeating demonstration value: it fills over a few seconds, rests full, then starts again.</summary>
public sealed class KitProgressBar : ProgressBar
{
    /// <summary>Seconds from empty to full.</summary>
    public float FillSeconds = 4f;

    /// <summary>Seconds it rests full before starting again.</summary>
    public float RestSeconds = 1f;

    public override float GetProgress() => (Time.GameTimeSeconds % (FillSeconds + RestSeconds)) / FillSeconds;
}
