using System.Numerics;
using Dotplate.Desktop.Rendering.Gpu;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Raylib_cs;
using Transform = Dotplate.Platform.Core.Transform;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// Draws the user interface over the 3D view: canvases in their sort order, elements in hierarchy order, each
/// element's image (a tinted sprite or a plain rectangle) and then its text. Viewport rectangles come with
/// the origin at the bottom-left and are turned over to the top-left origin of 2D drawing here.
/// </summary>
public sealed class UiPass
{
    private readonly UiFont _font;
    private readonly GpuTextureCache _textures;
    private readonly List<UiRect> _elements = new(64);
    private readonly TextLines _lines = new();
    // The native 2D batch issues one draw call each time the texture changes, and one at its final flush.
    private RenderStats _stats = null!;
    private uint _boundTexture;

    public UiPass(UiFont font, GpuTextureCache textures)
    {
        _font = font;
        _textures = textures;
    }

    public void Draw(Scene scene, PixelSize viewport, long frame, RenderStats stats)
    {
        _stats = stats;
        _boundTexture = 0;
        var canvases = scene.Ui.Canvases;
        for (var index = 0; index < canvases.Count; index++)
        {
            var canvas = canvases[index];
            _elements.Clear();
            scene.Ui.CollectVisibleElements(canvas, _elements);
            foreach (var element in _elements)
            {
                var area = element.GetViewportRect();
                var rect = new Rectangle(area.Min.X, viewport.HeightPixels - area.Max.Y, area.Size.X, area.Size.Y);
                if (element.SceneObject.GetComponent<UiImage>() is { IsActiveAndEnabled: true } image)
                {
                    DrawImage(image, rect, frame);
                    stats.UiElements++;
                }
                if (element.SceneObject.GetComponent<UiText>() is { IsActiveAndEnabled: true } text && text.Text.Length > 0)
                {
                    DrawText(text, rect, canvas.Scale * ScaleUpToCanvas(element.Transform));
                    stats.UiElements++;
                }
            }
        }
        _elements.Clear();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Counts a draw call when the next 2D shape samples another texture than the last.</summary>
    private void Use(uint textureId)
    {
        if (textureId != _boundTexture)
        {
            _boundTexture = textureId;
            _stats.DrawCalls++;
            _stats.InterfaceDrawCalls++;
        }
    }

    private void DrawImage(UiImage image, Rectangle rect, long frame)
    {
        var tint = DrawMaterials.ToBytes(image.Color);
        // An empty or fully transparent image shows nothing, but drawing it could still break the batch.
        if (tint.A == 0 || !(rect.Width > 0f && rect.Height > 0f))
        {
            return;
        }
        if (image.Sprite is not { } sprite)
        {
            Use(Rlgl.GetTextureIdDefault());
            Raylib.DrawRectangleRec(rect, tint);
            return;
        }
        var texture = _textures.Get(sprite.Texture, frame);
        Use(texture.Id);
        var pixels = sprite.Rect;
        if (image.PreserveAspect && pixels.Width > 0 && pixels.Height > 0)
        {
            rect = Fit(rect, (float)pixels.Width / pixels.Height);
        }
        // Textures keep their rows bottom-up, so the source is flipped: its top is row Y + Height.
        var source = new Rectangle(pixels.X, pixels.Y, pixels.Width, -pixels.Height);
        Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, tint);
    }

    private void DrawText(UiText text, Rectangle rect, float pixelsPerUnit)
    {
        var size = text.FontSize * pixelsPerUnit;
        var color = DrawMaterials.ToBytes(text.Color);
        if (!(size >= 1f) || color.A == 0)
        {
            return;
        }
        var measure = new FontMeasure(_font, size);
        _lines.Layout(text.Text, rect.Width, measure);
        var blockHeight = _lines.Count * size;
        var alignment = text.Alignment;
        var top = Row(alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        for (var line = 0; line < _lines.Count; line++)
        {
            var chars = text.Text.AsSpan()[_lines[line]];
            var width = measure.Width(chars);
            var left = Column(alignment) switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            Use(_font.TextureIdFor(size));
            // Whole pixels keep the glyphs sharp.
            _font.Draw(chars, new Vector2(MathF.Round(left), MathF.Round(top + line * size)), size, color);
        }
    }

    /// <summary>The product of the vertical scales from the element up to its canvas, by which its text grows.</summary>
    private static float ScaleUpToCanvas(Transform transform)
    {
        var scale = 1f;
        for (var current = transform; current is not null && current.SceneObject.GetComponent<Canvas>() is null; current = current.Parent)
        {
            scale *= MathF.Abs(current.LocalScale.Y);
        }
        return scale;
    }

    private static Rectangle Fit(Rectangle rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rectangle(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new Rectangle(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
    }

    private static int Row(UiTextAlignment alignment) => (int)alignment / 3;

    private static int Column(UiTextAlignment alignment) => (int)alignment % 3;

    private readonly struct FontMeasure(UiFont font, float sizePixels) : ILineMeasure
    {
        public float Width(ReadOnlySpan<char> line) => font.Measure(line, sizePixels).X;
    }
}
