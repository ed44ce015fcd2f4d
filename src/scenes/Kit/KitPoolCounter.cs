using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Kit;

/// <summary>Writes a pool's reuse into a label: "5 objects, 37 spawns".</summary>
public sealed class KitPoolCounter : Component, IEveryFrame
{
    /// <summary>The pool counted.</summary>
    public Pool? Pool;

    /// <summary>The label written to.</summary>
    public UiText? Label;

    private int _shownSpawns = -1;

    protected override void OnCreation() => Host.Texts.Changed += WriteAgain;

    protected override void OnTeardown() => Host.Texts.Changed -= WriteAgain;

    private void WriteAgain() => _shownSpawns = -1;

    public void EveryFrame()
    {
        if (Pool is null || Label is null || Pool.SpawnCount == _shownSpawns) return;
        _shownSpawns = Pool.SpawnCount;
        Label.Text = Describe(Host.Texts, Pool.CopyCount, _shownSpawns);
    }

    /// <summary>The label's text for <paramref name="objects"/> copies handed out <paramref name="spawns"/> times.</summary>
    public static string Describe(TextTable texts, int objects, int spawns) => texts.Format("kit.pool", objects, spawns);
}
