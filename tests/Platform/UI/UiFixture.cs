using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.UI;

/// <summary>A 540 × 960 viewport (half the reference size) with one canvas; helpers press and release the mouse.</summary>
public sealed class UiFixture
{
    /// <summary>Inside a centred 400 × 200 rectangle, in viewport pixels: it spans (170, 430) to (370, 530).</summary>
    public static readonly Vector2 OnCentre = new(270f, 480f);

    public static readonly Vector2 Elsewhere = new(50f, 50f);

    public UiFixture(Action<Scene, SceneObject> build, bool rethrow = true)
    {
        Host = TestScenes.Host(scene =>
        {
            var canvasObject = scene.CreateObject("Canvas");
            Canvas = canvasObject.AddComponent<Canvas>();
            build(scene, canvasObject);
        }, rethrow: rethrow);
        Host.ViewportSize = new Vector2(540f, 960f);
    }

    public GameHost Host { get; }

    public Canvas Canvas { get; private set; } = null!;

    public UiSystem Ui => Host.ActiveScene.Ui;

    public void Press(Vector2 at) => Host.Step(0.1f, [InputEvent.Press(at)]);

    public void MoveTo(Vector2 at) => Host.Step(0.1f, [InputEvent.Move(at)]);

    public void Release(Vector2 at) => Host.Step(0.1f, [InputEvent.Release(at)]);

    /// <summary>A centred 400 × 200 element under <paramref name="parent"/>.</summary>
    public static UiRect Element(Scene scene, SceneObject parent, string name)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<UiRect>();
        rect.Size = new Vector2(400f, 200f);
        return rect;
    }
}
