using System.Numerics;

namespace Dotplate.Platform.Core;

/// <summary>Placement of a scene object: local position, rotation and scale under its parent.</summary>
/// <remarks>
/// Matrices follow System.Numerics' row-vector convention: world = local × parent's world. The world
/// matrix is cached and recomputed lazily after any change of this transform or of an ancestor.
/// </remarks>
public sealed class Transform
{
    private Transform? _parent;
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>Increases whenever the world placement may have changed (own or an ancestor's change).</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Increases whenever a direct child's local placement changes or a child joins or leaves.</summary>
    /// <remarks>Lets a renderer that caches many static children check one number instead of each child.</remarks>
    public int ChildPlacementChangeCount { get; private set; }

    /// <summary>The parent transform, or null at the scene root.</summary>
    public Transform? Parent => _parent;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children?.Count ?? 0;

    /// <summary>The direct child at <paramref name="index"/>, in order.</summary>
    public Transform GetChild(int index) =>
        _children is not null && (uint)index < (uint)_children.Count
            ? _children[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"'{SceneObject.Name}' has {ChildCount} children.");

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkLocalChanged(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkLocalChanged(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkLocalChanged(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="Euler"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromRotation(_localRotation);
        set => LocalRotation = Euler.ToRotation(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromRotation(Rotation);
        set => Rotation = Euler.ToRotation(value);
    }

    /// <summary>Approximate world scale: the product of the local scales up the hierarchy (rotation ignored).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Matrix from local to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>Matrix from world to local space.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>The local +Z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The local +Y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The local +X axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Turns a local point into a world point.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>Turns a world point into a local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>Rotates a local direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Rotates a world direction into local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so that +Z points at <paramref name="worldTarget"/> and +Y leans to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), worldUp);
    }

    /// <summary>Turns the transform towards <paramref name="worldTarget"/> with world up (0, 1, 0).</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees about the local axes: the new local rotation is the old one followed by this one.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Euler.ToRotation(eulerDegrees);

    /// <summary>The rotation whose +Z is <paramref name="forward"/> and whose +Y leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // Up is parallel to forward: pick any perpendicular axis so the result stays a rotation.
            right = Vector3.Cross(MathF.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, forward);
        }
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: the scene root).</summary>
    /// <param name="parent">The new parent.</param>
    /// <param name="keepWorldPlacement">True keeps the world position, rotation and scale; false keeps the local numbers.</param>
    public void SetParent(Transform? parent, bool keepWorldPlacement)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent!.SceneObject.Name}'.");
        }
        if (parent is not null && parent.SceneObject.Scene != SceneObject.Scene)
            throw new InvalidOperationException($"'{SceneObject.Name}' and '{parent.SceneObject.Name}' belong to different scenes.");

        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (keepWorldPlacement)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        SceneObject.Scene.Reparent(SceneObject, _parent?.SceneObject, parent?.SceneObject);
        if (_parent is not null)
        {
            _parent._children!.Remove(this);
            _parent.ChildPlacementChangeCount++;
        }
        _parent = parent;
        if (parent is not null)
        {
            (parent._children ??= new List<Transform>()).Add(this);
            parent.ChildPlacementChangeCount++;
        }

        if (keepWorldPlacement)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            _localPosition = parent is null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocal);
        }
        MarkChanged();
        SceneObject.OnParentChanged();
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is null) return;
        _parent._children!.Remove(this);
        _parent.ChildPlacementChangeCount++;
        _parent = null;
    }

    internal List<Transform>? ChildList => _children;

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    private void MarkLocalChanged()
    {
        if (_parent is not null) _parent.ChildPlacementChangeCount++;
        MarkChanged();
    }

    private void MarkChanged()
    {
        _worldDirty = true;
        ChangeCount++;
        if (_children is null) return;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkChanged();
    }
}
