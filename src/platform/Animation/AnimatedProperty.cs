namespace Dotplate.Platform.Animation;

/// <summary>What a clip track writes on its target.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform.LocalPosition from X, Y, Z.</summary>
    LocalPosition,
    /// <summary>Transform.LocalEulerAngles in degrees from X, Y, Z.</summary>
    LocalEuler,
    /// <summary>Transform.LocalScale from X, Y, Z.</summary>
    LocalScale,
    /// <summary>The target's UiImage (or else UiText) colour from R, G, B, A = X, Y, Z, W.</summary>
    UiColor,
    /// <summary>The alpha of the target's UiImage (or else UiText) colour from X.</summary>
    UiAlpha,
    /// <summary>The user-interface element's scale (its Transform.LocalScale) from X, Y, Z; use a scalar key for a uniform scale.</summary>
    UiScale,
}
