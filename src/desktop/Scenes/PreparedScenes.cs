using Dotplate.Desktop.Audio;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Play;
using Dotplate.Desktop.Rendering.Gpu;
using Dotplate.Desktop.Settings;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Services;

namespace Dotplate.Desktop.Scenes;

/// <summary>
/// The game before its window exists, made on a worker thread while the window opens: the host with the scenes
/// registered, the stored settings and <c>--reset-progress</c> applied and <c>--scene</c> loaded, the play session started, and the
/// mipmap chains of the pictures the loaded scene shows made. <see cref="Open"/> hands it all to a <see cref="SceneFrameSource"/>.
/// </summary>
public sealed class PreparedScenes : IPreparedSource
{
    private PreparedScenes(LaunchOptions options, GameHost host, RaylibAudioOutput audio, WindowPointerInput pointer,
        PlaySession session, MipChainStore textureChains)
    {
        Options = options;
        Host = host;
        Audio = audio;
        Pointer = pointer;
        Session = session;
        TextureChains = textureChains;
    }

    public LaunchOptions Options { get; }
    public GameHost Host { get; }
    public RaylibAudioOutput Audio { get; }
    public WindowPointerInput Pointer { get; }
    public PlaySession Session { get; }
    public PlayerSettings Settings => new(Host.Store);

    /// <summary>The loaded scene's pictures with their mipmaps, waiting for their upload.</summary>
    public MipChainStore TextureChains { get; }

    public static PreparedScenes Prepare(LaunchOptions options, string dataFolder, PlaySetup play)
    {
        var audio = new RaylibAudioOutput(Console.Error, EffectSounds.All.Every());
        var host = ServiceClients.CreateHost(
            new HostOptions
            {
                DataFolder = dataFolder, WritesStoreInBackground = true, Seed = options.Seed, DiagnosticOutput = Console.Error, AudioOutput = audio,
            },
            options.NoAnalytics);
        host.Audio.MutedForRun = options.Mute;
        GameStart.LoadFirstScene(host, options);
        var pointer = new WindowPointerInput(new KeyboardPlay(host), new GamepadPlay(host));
        var session = play.Start(host, pointer);
        var textureChains = new MipChainStore();
        textureChains.Prepare(SceneAssets.Of(host.ActiveScene, includeHidden: false).Textures);
        return new PreparedScenes(options, host, audio, pointer, session, textureChains);
    }

    public IFrameSource Open(DesktopResources resources) => new SceneFrameSource(resources, this);

    public void Dispose()
    {
        Host.Dispose();
        Audio.Dispose();
    }
}
