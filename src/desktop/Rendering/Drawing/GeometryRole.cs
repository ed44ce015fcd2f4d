namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>What an item drawn as geometry is to paint, in the order <see cref="DrawList.Geometry"/> lists them.</summary>
public enum GeometryRole
{
    /// <summary>A model, or a part lying on it that shows its paint (a glaze band, a guide under the paint).</summary>
    CarriesPaint,

    /// <summary>A paint dot not baked (yet), drawn over what carries it and under everything else.</summary>
    Paint,

    /// <summary>Everything else.</summary>
    Other,
}
