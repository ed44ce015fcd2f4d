using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Keeping;
using Dotplate.Platform.Pictures;
using Dotplate.Platform.UI;
using Dotplate.Scenes;
using Dotplate.Scenes.Shelf;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Shelf;

/// <summary>The shelf scene on a headless host at the reference portrait size, over a data folder made ready by the test.</summary>
public sealed class ShelfDriver : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    public ShelfDriver(string dataFolder, int score = 0, RecordingClients? clients = null)
    {
        var options = clients?.Options(dataFolder) ?? new HostOptions { DataFolder = dataFolder, RethrowComponentErrors = true };
        Host = new GameHost(options) { ViewportSize = new Vector2(1080f, 1920f) };
        Host.Store.SetInt("score", score);
        GameScenes.Register(Host);
        Host.LoadSceneNow(Host.Scenes.IndexOf(GameScenes.ShelfName));
        Host.Plates.Flush();
        Step();
    }

    public GameHost Host { get; }
    public ShelfView View => Host.ActiveScene.FindFirst<ShelfView>()!;
    public PlateViewer Viewer => Host.ActiveScene.FindFirst<PlateViewer>(includeInactive: true)!;
    public ShelfToast Toast => Host.ActiveScene.FindFirst<ShelfToast>(includeInactive: true)!;

    /// <summary>Keeps plates of the given levels in the folder before a shelf opens, each a small picture of its own colour.</summary>
    public static void Keep(string dataFolder, params int[] levels) => KeepSized(dataFolder, 16, levels);

    /// <summary>As <see cref="Keep(string, int[])"/>, with pictures <paramref name="sizePixels"/> square.</summary>
    public static void KeepSized(string dataFolder, int sizePixels, params int[] levels)
    {
        var store = new PlateStore(dataFolder, new(null));
        foreach (int level in levels)
        {
            var pixels = new Color32[sizePixels * sizePixels];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(level * 20), (byte)i, (byte)(i >> 8), 255);
            Assert.NotNull(store.Keep(level, level % 4, 80, new Picture(sizePixels, sizePixels, pixels), sizePixels).GetAwaiter().GetResult());
        }
    }

    public void Step(params InputEvent[] input) => Host.Step(FrameSeconds, input);

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void Tap(Key key)
    {
        Step(InputEvent.KeyPress(key));
        Step(InputEvent.KeyRelease(key));
    }

    /// <summary>Steps until every shown cell has its thumbnail (or is known unreadable), at most two seconds of frames.</summary>
    public void LoadThumbnails()
    {
        for (int frame = 0; frame < 120; frame++)
        {
            Step();
            if (ShownSlots().All(slot => slot._picture.Sprite != slot._placeholder)) return;
            Thread.Sleep(5);
        }
    }

    public IEnumerable<PlateSlot> ShownSlots() => View._slots.Where(slot => slot.SceneObject.ActiveSelf && slot.Plate is not null);

    public static Vector2 ScreenCentreOf(Component element) => element.GetComponent<UiRect>()!.GetViewportRect().Center;

    public void Dispose() => Host.Dispose();
}
