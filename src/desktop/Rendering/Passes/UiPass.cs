using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dotplate.Desktop.Rendering.Drawing;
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
/// the origin at the bottom-left and are turned over to the top-left origin of 2D drawing here. A frame first
/// collects its parts (<see cref="Collect"/>), which sorts them into held and live ones
/// (<see cref="InterfaceLayers"/>); it then draws them all, or the held ones and the live ones apart.
/// </summary>
public sealed class UiPass
{
    // Glyph quads reach a little past the measured line: the atlas's padding and the glyphs' own offsets.
    private const float GlyphReachPerPixel = 0.25f;
    private const float GlyphReachPixels = 4f;

    private readonly UiFont _font;
    private readonly GpuTextureCache _textures;
    private readonly List<UiRect> _elements = new(64);
    private readonly List<UiPart> _parts = new(64);
    private readonly InterfaceLayers _layers = new();
    private readonly TextLines _lines = new();
    // The native 2D batch issues one draw call each time the texture changes, and one at its final flush.
    private RenderStats _stats = null!;
    private uint _boundTexture;
    private long _frame;

    public UiPass(UiFont font, GpuTextureCache textures)
    {
        _font = font;
        _textures = textures;
    }

    /// <summary>A digest of the parts a kept picture may hold this frame (see <see cref="InterfaceLayers.HeldLook"/>).</summary>
    public (int, int) HeldLook => _layers.HeldLook;

    /// <summary>A digest of every part this frame (see <see cref="InterfaceLayers.WholeLook"/>).</summary>
    public (int, int) WholeLook => _layers.WholeLook;

    /// <summary>Whether any collected part is live, drawn over a kept picture every frame.</summary>
    public bool HasLiveParts => _layers.AnyLive;

    /// <summary>Gathers this frame's parts in drawing order and sorts them into held and live ones; draws nothing.</summary>
    public void Collect(Scene scene, PixelSize viewport, long frame, RenderStats stats)
    {
        _frame = frame;
        _parts.Clear();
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
                    AddImage(image, rect);
                }
                if (element.SceneObject.GetComponent<UiText>() is { IsActiveAndEnabled: true } text && text.Text.Length > 0)
                {
                    AddText(text, rect, canvas.Scale * ScaleUpToCanvas(element.Transform));
                }
            }
        }
        _elements.Clear();
        _layers.Classify(CollectionsMarshal.AsSpan(_parts), frame);
        stats.UiElements += _parts.Count;
    }

    /// <summary>
    /// Uploads what the collected images show, before the frame draws anything: under a software rasteriser, a
    /// texture made between draws waits for the draws queued before it (a new shelf thumbnail cost about 1 ms so).
    /// </summary>
    public void UploadTextures()
    {
        foreach (var part in _parts)
        {
            if (part.Source is UiImage { Sprite: { } sprite })
            {
                _textures.Get(sprite.Texture, _frame);
            }
        }
    }

    /// <summary>Draws every collected part in order.</summary>
    public void DrawAll(RenderStats stats) => Draw(stats, held: true, live: true);

    /// <summary>Draws the held parts only, the picture a later frame may put back.</summary>
    public void DrawHeld(RenderStats stats) => Draw(stats, held: true, live: false);

    /// <summary>Draws the live parts only, over a picture that holds the others.</summary>
    public void DrawLive(RenderStats stats) => Draw(stats, held: false, live: true);

    private void Draw(RenderStats stats, bool held, bool live)
    {
        _stats = stats;
        _boundTexture = 0;
        for (var index = 0; index < _parts.Count; index++)
        {
            if (_layers.IsLive(index) ? !live : !held)
            {
                continue;
            }
            var part = _parts[index];
            if (part.Source is UiImage image)
            {
                DrawImage(image, part.Rect);
            }
            else
            {
                DrawText((UiText)part.Source, part.Rect, part.SizePixels);
            }
        }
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

    private void AddImage(UiImage image, Rectangle rect)
    {
        var tint = DrawMaterials.ToBytes(image.Color);
        // An empty or fully transparent image shows nothing, but drawing it could still break the batch.
        if (tint.A == 0 || !(rect.Width > 0f && rect.Height > 0f))
        {
            return;
        }
        var look = new Digest();
        look.Add(Packed(tint));
        if (image.Sprite is { } sprite)
        {
            var pixels = sprite.Rect;
            if (image.PreserveAspect && pixels.Width > 0 && pixels.Height > 0)
            {
                rect = Fit(rect, (float)pixels.Width / pixels.Height);
            }
            look.Add(RuntimeHelpers.GetHashCode(sprite.Texture));
            look.Add(sprite.Texture.Version);
            look.Add(pixels);
        }
        look.Add(rect.X);
        look.Add(rect.Y);
        look.Add(rect.Width);
        look.Add(rect.Height);
        var left = (int)MathF.Floor(rect.X) - 1;
        var top = (int)MathF.Floor(rect.Y) - 1;
        var bounds = new ScreenRegion(left, top, (int)MathF.Ceiling(rect.X + rect.Width) + 1 - left, (int)MathF.Ceiling(rect.Y + rect.Height) + 1 - top);
        _parts.Add(new UiPart(image, rect, 0f, bounds, look.Result));
    }

    private void AddText(UiText text, Rectangle rect, float pixelsPerUnit)
    {
        var size = text.FontSize * pixelsPerUnit;
        var color = DrawMaterials.ToBytes(text.Color);
        if (!(size >= 1f) || color.A == 0)
        {
            return;
        }
        var look = new Digest();
        look.Add(string.GetHashCode(text.Text));
        look.Add(text.Text.Length);
        look.Add(Packed(color));
        look.Add(size);
        look.Add(text.Alignment);
        look.Add(rect.X);
        look.Add(rect.Y);
        look.Add(rect.Width);
        look.Add(rect.Height);
        // Laying the text out again only when it changed keeps a still interface cheap to collect.
        if (!_layers.TryGetBounds(text, look.Result, out var bounds))
        {
            bounds = TextBounds(text, rect, size);
        }
        _parts.Add(new UiPart(text, rect, size, bounds, look.Result));
    }

    private static int Packed(Color color) => color.R | color.G << 8 | color.B << 16 | color.A << 24;

    /// <summary>The pixels the text's glyphs may touch.</summary>
    private ScreenRegion TextBounds(UiText text, Rectangle rect, float size)
    {
        var measure = new FontMeasure(_font, size);
        _lines.Layout(text.Text, rect.Width, measure);
        var reach = size * GlyphReachPerPixel + GlyphReachPixels;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var line = 0; line < _lines.Count; line++)
        {
            var width = measure.Width(text.Text.AsSpan()[_lines[line]]);
            var position = LinePosition(text.Alignment, rect, size, line, width);
            left = MathF.Min(left, position.X - reach);
            top = MathF.Min(top, position.Y - reach);
            right = MathF.Max(right, position.X + width + reach);
            bottom = MathF.Max(bottom, position.Y + size + reach);
        }
        return _lines.Count == 0 ? default
            : new ScreenRegion((int)MathF.Floor(left), (int)MathF.Floor(top),
                (int)MathF.Ceiling(right) - (int)MathF.Floor(left), (int)MathF.Ceiling(bottom) - (int)MathF.Floor(top));
    }

    private void DrawImage(UiImage image, Rectangle rect)
    {
        var tint = DrawMaterials.ToBytes(image.Color);
        if (image.Sprite is not { } sprite)
        {
            Use(Rlgl.GetTextureIdDefault());
            Raylib.DrawRectangleRec(rect, tint);
            return;
        }
        var texture = _textures.Get(sprite.Texture, _frame);
        Use(texture.Id);
        var pixels = sprite.Rect;
        // Textures keep their rows bottom-up, so the source is flipped: its top is row Y + Height.
        var source = new Rectangle(pixels.X, pixels.Y, pixels.Width, -pixels.Height);
        Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, tint);
    }

    private void DrawText(UiText text, Rectangle rect, float size)
    {
        var color = DrawMaterials.ToBytes(text.Color);
        var measure = new FontMeasure(_font, size);
        _lines.Layout(text.Text, rect.Width, measure);
        for (var line = 0; line < _lines.Count; line++)
        {
            var chars = text.Text.AsSpan()[_lines[line]];
            Use(_font.TextureIdFor(size));
            _font.Draw(chars, LinePosition(text.Alignment, rect, size, line, measure.Width(chars)), size, color);
        }
    }

    /// <summary>The top-left corner of line <paramref name="line"/> of the text laid out last, in whole pixels, which keep the glyphs sharp.</summary>
    private Vector2 LinePosition(UiTextAlignment alignment, Rectangle rect, float size, int line, float widthPixels)
    {
        var blockHeight = _lines.Count * size;
        var top = Row(alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        var left = Column(alignment) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - widthPixels) * 0.5f,
            _ => rect.X + rect.Width - widthPixels,
        };
        return new Vector2(MathF.Round(left), MathF.Round(top + line * size));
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
