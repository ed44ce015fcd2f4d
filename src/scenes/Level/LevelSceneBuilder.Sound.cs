using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Game.Level;
using Dotplate.Game.Presentation;
using Dotplate.Platform;
using Dotplate.Platform.Audio;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level.Flow;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    /// <summary>Where the speaker toggle sits: in the top bar, just right of the restart button, on the reference canvas.</summary>

    /// <summary>
    /// Gives the finished level its sounds: taps on the slots, button presses, the slider's tick, the prints'
    /// cues, the results' flourish and chimes, and the speaker toggle. Called last, once every control has its
    /// operation, so each sound plays just before the operation it belongs to.
    /// </summary>
    private static void AddSound(Scene scene)
    {
        // The speaker's icons are drawn on a worker while the rest is wired; the toggle, built last, waits for them.
        _ = Task.Run(SpeakerSprites.DrawAll);
        var sounds = EffectSounds.All;
        var manager = scene.FindFirst<GameManager>(includeInactive: true)!;
        var restart = scene.FindFirst<RestartButton>(includeInactive: true)!;

        foreach (var slot in _patternManager.SceneObject.GetComponentsInChildren<UiButton>(includeInactive: true)) Voice(slot, sounds.Tap);
        foreach (var button in new[] { manager._nextButton, manager._retryButton, manager._checkOutButton, restart.SceneObject })
            Voice(button.GetComponent<UiButton>()!, sounds.Button);

        var slider = _plate._slider;
        var tick = slider.SceneObject.AddComponent<SliderTick>();
        slider.SceneObject.AddComponent<AudioSource>().Clip = sounds.Tick;
        slider.OnValueChanged += tick.Tick;

        var cues = scene.CreateObject("Sound Cues");
        cues.AddComponent<AudioSource>();
        var prints = cues.AddComponent<PrintSounds>();
        (prints._miss, prints._thump, prints._splat) = (sounds.Miss, sounds.Thump, sounds.Splat);
        var results = cues.AddComponent<ResultSounds>();
        results._stars = manager._stars;
        (results._flourish, results._softFlourish, results._chimes) = (sounds.Flourish, sounds.SoftFlourish, sounds.StarChimes);

        BuildSpeakerToggle(scene, restart.SceneObject.Parent!, sounds.Tap);
    }

    /// <summary>Plays <paramref name="clip"/> from the control's object whenever it is clicked, before its operation.</summary>
    private static void Voice(UiButton button, SoundClip clip)
    {
        var source = button.SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        button.OnClick = source.Play + button.OnClick;
    }

    /// <summary>A white round button like the restart button, with a speaker that loses its waves while muted.</summary>
    private static void BuildSpeakerToggle(Scene scene, SceneObject bar, SoundClip unmuted)
    {
        var button = UiParts.Rect(scene, "Sound Toggle", bar, new Vector2(0f, 1f), TopBar.SpeakerPosition, new Vector2(TopBar.ButtonSize));
        UiParts.Image(button, Sprites.Circle((int)TopBar.ButtonSize), Palette.White, catchesPresses: true);
        var iconObject = UiParts.Rect(scene, "Sound Icon", button, new Vector2(0.5f), Vector2.Zero, new Vector2(TopBar.ButtonSize * 0.63f));
        var icon = UiParts.Image(iconObject, SpeakerSprites.On(), Palette.Navy);
        var toggle = button.AddComponent<SoundSwitch>();
        (toggle._icon, toggle._soundOn, toggle._soundOff, toggle._unmuted) = (icon, SpeakerSprites.On(), SpeakerSprites.Off(), unmuted);
        button.AddComponent<UiButton>().OnClick = toggle.Toggle;
    }

    /// <summary>The speaker icons, drawn white for the image to tint, once a process.</summary>
    private static class SpeakerSprites
    {
        private const int Pixels = 128;

        public static Sprite[] DrawAll() => [On(), Off()];

        public static Sprite On() => AssetCache.Get(new AssetKey("Speaker on"), static () =>
        {
            var canvas = Speaker("Speaker on");
            var centre = new Vector2(Pixels * 0.5f, Pixels * 0.5f);
            Arc(canvas, centre, Pixels * 0.17f, Pixels * 0.07f, 40f);
            Arc(canvas, centre, Pixels * 0.33f, Pixels * 0.07f, 46f);
            return canvas.ToSprite();
        });

        public static Sprite Off() => AssetCache.Get(new AssetKey("Speaker off"), static () =>
        {
            var canvas = Speaker("Speaker off");
            var centre = new Vector2(Pixels * 0.8f, Pixels * 0.5f);
            float reach = Pixels * 0.11f, half = Pixels * 0.035f;
            Bar(canvas, centre, new Vector2(reach, reach), half);
            Bar(canvas, centre, new Vector2(reach, -reach), half);
            return canvas.ToSprite();
        });

        /// <summary>The speaker's box and cone, on the left half.</summary>
        private static SpriteCanvas Speaker(string name)
        {
            float middle = Pixels * 0.5f;
            Vector2[] cone =
            [
                new(Pixels * 0.12f, middle - Pixels * 0.12f),
                new(Pixels * 0.3f, middle - Pixels * 0.12f),
                new(Pixels * 0.52f, middle - Pixels * 0.3f),
                new(Pixels * 0.52f, middle + Pixels * 0.3f),
                new(Pixels * 0.3f, middle + Pixels * 0.12f),
                new(Pixels * 0.12f, middle + Pixels * 0.12f),
            ];
            return new SpriteCanvas(Pixels, Pixels, name).Polygon(cone, 3f, Color.White);
        }

        /// <summary>A sound wave: an arc right of <paramref name="centre"/>, ±<paramref name="halfDegrees"/>, made of short straight pieces.</summary>
        private static void Arc(SpriteCanvas canvas, Vector2 centre, float radius, float thickness, float halfDegrees)
        {
            const int pieces = 6;
            float inner = radius - thickness * 0.5f, outer = radius + thickness * 0.5f;
            for (int i = 0; i < pieces; i++)
            {
                float from = (-halfDegrees + 2f * halfDegrees * i / pieces) * MathF.PI / 180f;
                float to = (-halfDegrees + 2f * halfDegrees * (i + 1) / pieces) * MathF.PI / 180f;
                Vector2 a = new(MathF.Cos(from), MathF.Sin(from)), b = new(MathF.Cos(to), MathF.Sin(to));
                canvas.Polygon([centre + a * inner, centre + a * outer, centre + b * outer, centre + b * inner], 1f, Color.White);
            }
        }

        /// <summary>One stroke of the muted cross: from <paramref name="centre"/> − <paramref name="reach"/> to + <paramref name="reach"/>.</summary>
        private static void Bar(SpriteCanvas canvas, Vector2 centre, Vector2 reach, float halfWidth)
        {
            var across = Vector2.Normalize(new Vector2(-reach.Y, reach.X)) * halfWidth;
            canvas.Polygon([centre - reach - across, centre - reach + across, centre + reach + across, centre + reach - across], halfWidth * 0.5f, Color.White);
        }
    }
}
