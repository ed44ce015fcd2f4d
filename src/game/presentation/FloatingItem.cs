using System.Numerics;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Presentation;

/// <summary>Moves its object up and down on a sine wave of the physics clock around its starting height.</summary>
/// <remarks>The phase follows the clock, not the object's start; x and z are left to whatever else moves it.</remarks>
public sealed class FloatingItem : Component, IEveryPhysicsStep
{
    /// <summary>Height of the swing above and below the starting height, in world units.</summary>
    public float m_floatingAmplitude = 1f;

    /// <summary>Angular speed of the wave, in radians per second.</summary>
    public float m_floatingSpeed = 2f;

    private Vector3 initPos;

    protected override void BeforeFirstFrame() => initPos = Transform.Position;

    public void EveryPhysicsStep()
    {
        Vector3 position = Transform.Position;
        position.Y = initPos.Y + m_floatingAmplitude * MathF.Sin(m_floatingSpeed * Time.PhysicsTimeSeconds);
        Transform.Position = position;
    }
}
