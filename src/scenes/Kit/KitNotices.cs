using Dotplate.Game.Hud;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Timer = Dotplate.Game.Hud.Timer;

namespace Dotplate.Scenes.Kit;

/// <summary>Handles the kit components' notifications: logs each one and shows the plate's completion.</summary>
public sealed class KitNotices : Component
{
    /// <summary>The plate's label, which reads "CLEAN!" once the plate is clean.</summary>
    public UiText? PlateLabel;

    /// <summary>A burst played when the plate is clean.</summary>
    public ParticleSystem? Sparkles;

    protected override void OnCreation()
    {
        Timer.OnCountDownCompleted += CountdownCompleted;
        InfoScript.OnCompleted += BannerShown;
        CleanableObject.OnCleaningCompleted += PlateCleaned;
    }

    protected override void OnTeardown()
    {
        Timer.OnCountDownCompleted -= CountdownCompleted;
        InfoScript.OnCompleted -= BannerShown;
        CleanableObject.OnCleaningCompleted -= PlateCleaned;
    }

    private void CountdownCompleted() => Debug.Message("Countdown completed");

    private void BannerShown() => Debug.Message("Info banner shown");

    private void PlateCleaned()
    {
        Debug.Message("Plate is clean!");
        if (PlateLabel is not null)
        {
            TranslatedText.Show(PlateLabel, texts => texts["kit.clean"]);
            PlateLabel.Color = Palette.Teal;
        }
        Sparkles?.Play();
    }
}
