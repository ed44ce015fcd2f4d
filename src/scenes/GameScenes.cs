using Dotplate.Platform.Core;

namespace Dotplate.Scenes;

/// <summary>The game's scenes in build order: the level is build index 0.</summary>
public static class GameScenes
{
    /// <summary>Name of the level scene (build index 0).</summary>
    public const string LevelName = "level";

    /// <summary>Name of the kit showcase scene.</summary>
    public const string KitName = "kit";

    /// <summary>Name of the shelf of kept plates.</summary>
    public const string ShelfName = "shelf";

    /// <summary>Name of the paint stress scene used for measuring.</summary>
    public const string StressName = "stress";

    /// <summary>
    /// Registers every scene with <paramref name="host"/>, and gives it the game's texts (in English until another
    /// language is chosen); <paramref name="stressDots"/> paint dots for the stress scene.
    /// </summary>
    public static void Register(GameHost host, int stressDots = 20_000)
    {
        host.Texts = Text.GameTexts.Table();
        host.Scenes.Register(LevelName, Level.LevelSceneBuilder.Build);
        host.Scenes.Register(KitName, Kit.KitSceneBuilder.Build);
        host.Scenes.Register(StressName, scene => Stress.StressSceneBuilder.Build(scene, stressDots));
        host.Scenes.Register(ShelfName, Shelf.ShelfSceneBuilder.Build);
    }
}
