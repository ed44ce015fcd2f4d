using System.Numerics;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.UI;
using Raylib_cs;

namespace Dotplate.Desktop.Overlays;

/// <summary>H or F1's (or the controller's Back) small card of the keys, at the right under the top bar, with the controller's buttons while one is connected; the same keys hide it.</summary>
/// <remarks>Each row is a key's name and what it does, as text-table keys; a key's name without a dot is shown as it stands.</remarks>
public sealed class KeyLegend
{
    private const string ColourAction = "legend.colour";

    private static readonly (string Keys, string Action)[] Rows =
    [
        ("1 2 3", "legend.pattern"),
        ("Q W E", ColourAction),
        ("keys.arrows", "legend.move"),
        ("keys.print", "legend.print"),
        ("keys.size", "legend.size"),
        ("D", "legend.done"),
        ("N, R", "legend.results"),
        ("M", "legend.sound"),
        ("keys.escape", "legend.pause"),
        ("F11", "legend.fullscreen"),
        ("F12", "legend.screenshot"),
        ("H, F1", "legend.hide"),
    ];

    private static readonly (string Keys, string Action)[] ControllerRows =
    [
        ("keys.controller", ""),
        ("keys.stick", "legend.padMove"),
        ("A", "legend.padPrint"),
        ("X, LB", "legend.nextPattern"),
        ("Y, RB", "legend.nextColour"),
        ("LT, RT", "legend.size"),
        ("B, Start", "legend.pause"),
        ("keys.back", "legend.padLegend"),
    ];

    private static readonly (string Keys, string Action)[] RowsWithController = [.. Rows, .. ControllerRows];

    /// <summary>
    /// Slightly transparent, so a trace of the game shows through.
    /// </summary>
    private static readonly Color Card = new(255, 255, 255, 240);
    private static readonly Color Action = new(96, 99, 122, 255);

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    /// <summary>Draws the card while it is shown, in the language of <paramref name="texts"/>, with the controller's buttons too while <paramref name="controller"/> is connected.</summary>
    /// <remarks><paramref name="colourNames"/> (null outside a level) name the colour keys' colours in order.</remarks>
    public void Draw(UiFont font, PixelRect viewport, bool controller, IReadOnlyList<string>? colourNames, TextTable texts)
    {
        if (!Visible)
        {
            return;
        }
        var rows = controller ? RowsWithController : Rows;
        string Shown(string text) => text.Length == 0 ? ""
            : ReferenceEquals(text, ColourAction) && colourNames is { Count: > 0 } ? string.Format(texts["legend.colourNamed"], string.Join(", ", colourNames))
            : text.Contains('.') ? texts[text]
            : text;

        // Sized by the viewport, so it reads the same on a high-DPI screen; smaller when a language's longer words would not fit.
        var margin = viewport.WidthPixels * 0.03f;
        var textSize = MathF.Max(11f, viewport.HeightPixels / 52f);
        var (keysWidth, actionsWidth) = Widths(font, rows, Shown, textSize);
        var room = viewport.WidthPixels - 2 * margin;
        var wanted = keysWidth + actionsWidth + textSize * (0.8f + 2 * 0.9f);
        if (wanted > room)
        {
            textSize *= room / wanted;
            (keysWidth, actionsWidth) = Widths(font, rows, Shown, textSize);
        }
        var lineHeight = textSize * 1.35f;
        var padding = textSize * 0.9f;
        var gap = textSize * 0.8f;
        var panelWidth = MathF.Min(room, keysWidth + gap + actionsWidth + 2 * padding);
        var panelHeight = rows.Length * lineHeight + 2 * padding;
        var left = viewport.X + viewport.WidthPixels - margin - panelWidth;
        // Below the top bar, so the level and score stay in sight.
        var top = viewport.Y + viewport.HeightPixels * 0.16f;
        var card = new Rectangle(left, top, panelWidth, panelHeight);
        Raylib.DrawRectangleRounded(card with { X = card.X + 2, Y = card.Y + 4 }, 0.08f, 8, OverlayStyle.Dim with { A = 40 });
        Raylib.DrawRectangleRounded(card, 0.08f, 8, Card);
        var y = top + padding;
        foreach (var (keys, action) in rows)
        {
            font.Draw(Shown(keys), new Vector2(left + padding, y), textSize, OverlayStyle.Navy);
            font.Draw(Shown(action), new Vector2(left + padding + keysWidth + gap, y), textSize, Action);
            y += lineHeight;
        }
    }

    private static (float Keys, float Actions) Widths(UiFont font, (string Keys, string Action)[] rows, Func<string, string> shown, float textSize)
    {
        float keys = 0f, actions = 0f;
        foreach (var (key, action) in rows)
        {
            keys = MathF.Max(keys, font.Measure(shown(key), textSize).X);
            actions = MathF.Max(actions, font.Measure(shown(action), textSize).X);
        }
        return (keys, actions);
    }
}
