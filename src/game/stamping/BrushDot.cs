using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Stamping;

/// <summary>One dot of a stamp pattern: shown as four parts on its diagonals, each leaving a paint dot where it sees the model below.</summary>
public sealed class BrushDot : Component
{
    /// <summary>Which material a dot shows and which paint it leaves; also an index into <see cref="_materials"/>.</summary>
    public enum Mat
    {
        first = 0,
        second = 1,
        third = 2,
    }

    /// <summary>The tag of the collider that receives paint.</summary>
    public const string TargetTag = "Target";

    private const int PartCount = 4;
    // Paint sits this far above the surface, plus the stamp's paint level.
    private const float SurfaceLift = 0.001f;

    /// <summary>The template copied for every paint dot.</summary>
    public SceneObject _paintDot = null!;
    /// <summary>The decoration model; paint dots become its children. Set by the stamp.</summary>
    public SceneObject? _target;
    /// <summary>The plate's list of all paint dots; set by the stamp.</summary>
    public List<SceneObject>? _paintDots;
    public Plate? _plate;
    public Mat _matOption = Mat.first;
    public Material[] _materials = null!;
    public Pattern? _pattern;
    private bool _reversed;
    private readonly float _partScale = 0.505f;
    private bool _childrenAdded;
    private SceneObject[]? _children;
    private MeshRenderer _renderer = null!;
    private Vector3[] _positionOffsets =
    [
        new(2.5f, 0f, 2.5f), new(-2.5f, 0f, -2.5f), new(-2.5f, 0f, 2.5f), new(2.5f, 0f, -2.5f),
    ];
    private Vector3 _scaleForParts;

    /// <summary>Leaves this print's paint: one paint dot under each part that sees the "Target" model straight below.</summary>
    /// <param name="level">The stamp's paint level, added to the lift above the surface.</param>
    public void CheckAndStamp(float level)
    {
        float lift = level + SurfaceLift;
        for (int i = 0; i < _children!.Length; i++)
        {
            var ray = new Ray(_children[i].Transform.Position, -Vector3.UnitY);
            if (!Scene.Physics.Raycast(ray, out RaycastHit hit)) continue;
            if (hit.SceneObject.Tag != TargetTag) continue;

            var position = hit.Point + new Vector3(0f, lift, 0f);
            var paint = Scene.Copy(_paintDot, position, Quaternion.Identity, _target);
            _paintDots!.Add(paint);
            var transform = paint.Transform;
            transform.LocalScale = transform.LocalScale / _plate!._currModelScale * (_plate._paintDotSize * _partScale);
            var material = _matOption == Mat.first
                ? PatternManager.Instance._colors[_pattern!.GetColorIdx()]
                : _materials[(int)_matOption];
            // Shared, so every paint dot of a colour draws with one material.
            paint.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        }
    }

    /// <summary>Moves the chosen colour to the other dots, once: first becomes second, second and third become first.</summary>
    public void ReverseDotColors()
    {
        if (_reversed) return;
        _matOption = _matOption == Mat.first ? Mat.second : Mat.first;
        SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = _materials[(int)_matOption];
        _reversed = true;
    }

    /// <summary>Splits the dot, once, into four smaller copies on its diagonals and hides the dot's own mesh.</summary>
    public void MakeChildren()
    {
        if (_childrenAdded) return;
        _children = new SceneObject[PartCount];
        for (int i = 0; i < PartCount; i++)
        {
            _children[i] = Scene.Copy(SceneObject, Transform.Position, Transform.Rotation);
        }
        for (int i = 0; i < PartCount; i++)
        {
            // The copy's world numbers become its local ones; the offset then spreads the parts apart.
            var part = _children[i].Transform;
            part.SetParent(Transform, keepWorldPlacement: false);
            part.LocalScale = _scaleForParts;
            part.LocalPosition += _positionOffsets[i];
        }
        _renderer.Enabled = false;
        _childrenAdded = true;
    }

    protected override void OnCreation()
    {
        _renderer = SceneObject.GetComponent<MeshRenderer>()!;
        _renderer.SharedMaterial = _materials[(int)_matOption];
        _scaleForParts = new Vector3(_partScale, _partScale, _partScale);
    }
}
