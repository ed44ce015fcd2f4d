using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.Keeping;
using Dotplate.Platform.Pictures;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Keeping;

/// <summary>
/// Keeps the finished plate, once it has paint: when the camera has reached the results it asks for a picture of the plate, hands it
/// with the level's results to the plate store, and once the store has kept it, reports it and tells whether it
/// completed a set (<see cref="OnSetComplete"/>).
/// </summary>
/// <remarks>Where nothing takes pictures (a headless host), nothing is kept.</remarks>
public sealed class PlateKeeper : Component, IEveryFrame
{
    /// <summary>Raised once the plate just kept has completed its set; <see cref="CompletedSet"/> names it.</summary>
    public static event Action? OnSetComplete;

    /// <summary>The side of a kept picture in pixels.</summary>
    public const int PictureSizePixels = 512;

    /// <summary>The plate's root; the picture is framed on it.</summary>
    public Transform _plate = null!;
    /// <summary>The radius, in world units, of the circle about the plate the picture shows.</summary>
    public float _frameRadius = 0.8f;

    private Task<KeptPlate?>? _keeping;
    private bool _asked;
    private bool _told;
    private int _level;
    private int _stars;

    /// <summary>The set the plate completed, or 0.</summary>
    public int CompletedSet { get; private set; }

    /// <summary>The plate kept at these results, once the store has kept it.</summary>
    public KeptPlate? Kept { get; private set; }

    protected override void OnCreation() => CameraController.OnFocusComplete += TakePicture;

    protected override void OnTeardown() => CameraController.OnFocusComplete -= TakePicture;

    private void TakePicture()
    {
        if (Host.PictureTaker is not { } taker || _asked) return;
        _asked = true;
        var manager = GameManager.Instance;
        // A level ended with DONE before any print has nothing of the player's on it to keep.
        if (manager._plate._paintDots.Count == 0) return;
        _level = Preferences.Instance.Level();
        _stars = manager.EarnedStars;
        int accuracy = (int)Math.Clamp(manager.Accuracy, 0f, 100f);
        var plates = Host.Plates;
        // The store is the host's, so the plate is kept even when the level is left before the picture comes.
        taker.Request(new PictureRequest(Scene, _plate.Position, _frameRadius, PictureSizePixels, picture => Keep(plates, picture, accuracy)));
    }

    private void Keep(PlateStore plates, Picture? picture, int accuracy)
    {
        if (picture is null) return;
        _keeping = plates.Keep(_level, _stars, accuracy, picture, PictureSizePixels);
    }

    public void EveryFrame()
    {
        if (_told || _keeping is not { IsCompleted: true } keeping) return;
        _told = true;
        if (keeping.IsFaulted)
        {
            Host.Diagnostics.Error($"The plate of level {_level} could not be kept ({keeping.Exception!.InnerException!.Message}).");
            return;
        }
        if (keeping.Result is not { } plate) return;
        Kept = plate;
        AnalyticsManager.FirePlateKeptEvent(plate.Level, plate.Stars);
        if (PlateSets.Completes(plate, Host.Plates.Plates))
        {
            CompletedSet = PlateSets.SetOf(plate.Level);
            AnalyticsManager.FireSetCompleteEvent(CompletedSet);
            OnSetComplete?.Invoke();
        }
    }
}
