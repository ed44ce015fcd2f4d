using Dotplate.Platform.Core;

namespace Dotplate.Platform.Rendering;

/// <summary>
/// Marks its object as a translucent guide lying on a model under that model's paint (the zone tiles): paint
/// dots stand just above it, so wherever paint lies the paint shows, not the guide. A renderer that draws
/// marked paint dots into the model's surface (<see cref="PaintDotMark"/>) shows that paint over this object
/// too; an unmarked translucent object is drawn over whatever lies below it.
/// </summary>
public sealed class UnderPaintMark : Component
{
    /// <summary>
    /// The model whose paint lies over this object, or null for none. Set it before the object is shown: a
    /// renderer reads it when it first finds the object's renderer.
    /// </summary>
    public SceneObject? Model { get; set; }
}
