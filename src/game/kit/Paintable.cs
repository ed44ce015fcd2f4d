using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Kit;

/// <summary>Paints by stamping a copy of a brush mark, every frame the left button is held, where the pointer's ray hits the scene.</summary>
/// <remarks>Marks become children of this object, lifted 0.01 units straight up from the hit point; they are never removed.</remarks>
public sealed class Paintable : Component, IEveryFrame
{
    private static readonly Vector3 Lift = new(0f, 0.01f, 0f);

    /// <summary>The brush-mark template copied for every painted spot.</summary>
    public SceneObject? _brush;

    /// <summary>Uniform local scale of each mark.</summary>
    public float _brushSize = 0.1f;

    /// <summary>Writes the application's data folder path to the debug log at the end of this frame.</summary>
    public void Save() => StartRoutine("CoSave");

    public void EveryFrame()
    {
        if (!Input.IsMouseButtonHeld(0)) return;
        var camera = Camera.Main
            ?? throw new InvalidOperationException($"Paintable on '{SceneObject.Name}' needs a camera tagged {Camera.MainCameraTag}.");
        Ray ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Scene.Physics.Raycast(ray, out RaycastHit hit)) return;
        var brush = _brush ?? throw new InvalidOperationException($"Paintable on '{SceneObject.Name}' needs a brush template (_brush).");
        var mark = Scene.Copy(brush, hit.Point + Lift, Quaternion.Identity, SceneObject);
        mark.Transform.LocalScale = new Vector3(_brushSize);
    }

    private IEnumerator<Wait> CoSave()
    {
        yield return Wait.EndOfFrame;
        Debug.Message(Host.DataFolderPath ?? "There is no data folder: nothing is written to disk.");
    }
}
