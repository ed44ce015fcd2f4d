using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Presentation;

/// <summary>A billboard: keeps its object a set distance in front of an anchor, towards the camera, turned like the camera.</summary>
/// <remarks>Placed after all per-frame work, so it uses the camera's pose as that work left it.</remarks>
public sealed class RotateToCamera : Component, IAfterFrame
{
    /// <summary>The point the object is placed from; the object's parent when unset.</summary>
    public Transform? m_anchorTransform;

    /// <summary>World units from the anchor towards the camera, along the camera's view direction.</summary>
    public float m_anchorDist;

    private Transform m_Transform = null!;
    private Camera m_MainCamera = null!;
    private Transform m_MainCameraTransform = null!;

    protected override void BeforeFirstFrame()
    {
        m_Transform = Transform;
        m_MainCamera = Camera.Main
            ?? throw new InvalidOperationException($"RotateToCamera on '{SceneObject.Name}' needs a camera tagged {Camera.MainCameraTag} in the scene.");
        m_MainCameraTransform = m_MainCamera.Transform;
        m_anchorTransform ??= Transform.Parent
            ?? throw new InvalidOperationException($"RotateToCamera on '{SceneObject.Name}' needs an anchor or a parent.");
    }

    public void AfterFrame()
    {
        Quaternion cameraRotation = m_MainCameraTransform.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Vector3 position = m_anchorTransform!.Position - m_anchorDist * forward;
        m_Transform.Position = position;
        m_Transform.LookAt(position + forward, up);
    }
}
