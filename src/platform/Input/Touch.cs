using System.Numerics;

namespace Dotplate.Platform.Input;

/// <summary>One finger on the screen in this frame; positions in viewport pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
