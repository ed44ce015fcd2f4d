using Dotplate.Platform.Core;

namespace Dotplate.Platform.Rendering;

/// <summary>
/// Marks its object as a paint dot: paint that lies level on the model it is a child of and stays there. A
/// renderer may draw marked dots that stand still into their model's surface instead of one by one; an unmarked
/// object is always drawn as itself. Put it on the paint-dot template, so every copy carries it.
/// </summary>
public sealed class PaintDotMark : Component;
