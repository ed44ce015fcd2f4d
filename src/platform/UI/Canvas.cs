using System.Numerics;
using Dotplate.Platform.Core;

namespace Dotplate.Platform.UI;

/// <summary>A screen-space surface for user-interface elements, laid out in canvas units and scaled to the viewport width.</summary>
/// <remarks>
/// One canvas unit is <see cref="Scale"/> viewport pixels, so the layout is <see cref="ReferenceResolution"/>
/// wide; its height follows the viewport's shape (the reference height at the reference shape), which keeps
/// elements anchored to the top on screen in any window.
/// </remarks>
public sealed class Canvas : Component
{
    private int _sortOrder;

    /// <summary>The layout size in canvas units (portrait).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Canvases draw in ascending order; equal orders draw in activation order.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) Scene.Ui.MarkDrawOrderChanged();
        }
    }

    /// <summary>Viewport pixels per canvas unit.</summary>
    public float Scale => ScaleFor(ReferenceResolution, Host.ViewportSize);

    /// <summary>The canvas area in canvas units, origin bottom-left.</summary>
    public UiRectangle Area => AreaFor(ReferenceResolution, Host.ViewportSize);

    protected override void OnActivation() => Scene.Ui.Register(this);

    protected override void OnDeactivation() => Scene.Ui.Unregister(this);

    internal static float ScaleFor(Vector2 referenceResolution, Vector2 viewportPixels) =>
        referenceResolution.X > 0f && viewportPixels.X > 0f ? viewportPixels.X / referenceResolution.X : 1f;

    internal static UiRectangle AreaFor(Vector2 referenceResolution, Vector2 viewportPixels)
    {
        float height = viewportPixels.Y > 0f ? viewportPixels.Y / ScaleFor(referenceResolution, viewportPixels) : referenceResolution.Y;
        return new UiRectangle(Vector2.Zero, new Vector2(referenceResolution.X, height));
    }
}
