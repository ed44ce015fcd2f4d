using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Raylib_cs;

namespace Dotplate.Desktop.Audio;

/// <summary>The M key: flips the active scene's speaker toggle, as a click on it would; scenes without one ignore it.</summary>
public static class MuteKey
{
    /// <summary>Call once a frame, paused or not.</summary>
    public static void Check(GameHost host)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.M) && host.HasActiveScene) host.ActiveScene.FindFirst<SoundSwitch>()?.Toggle();
    }
}
