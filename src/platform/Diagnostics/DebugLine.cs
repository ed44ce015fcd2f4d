using System.Numerics;

namespace Dotplate.Platform.Diagnostics;

/// <summary>A recorded debug line; <see cref="SecondsLeft"/> of 0 means it lasts the current frame only.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, float SecondsLeft);
