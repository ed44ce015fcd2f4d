using System.Numerics;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Overlays;

/// <summary>H or F1's (or the controller's Back) small card of the keys, at the right under the top bar, with the controller's buttons while one is connected; the same keys hide it.</summary>
public sealed class KeyLegend
{
    private const string ColourAction = "colour";

    private static readonly (string Keys, string Action)[] Rows =
    [
        ("1 2 3", "pattern"),
        ("Q W E", ColourAction),
        ("arrows", "move the stamp (Shift: finer)"),
        ("Space, Enter", "print"),
        ("+ -, wheel", "dot size"),
        ("D", "done"),
        ("N, R", "next, retry at the results"),
        ("M", "sound on or off"),
        ("Esc", "pause card"),
        ("F11", "fullscreen"),
        ("F12", "screenshot"),
        ("H, F1", "hide these keys"),
    ];

    private static readonly (string Keys, string Action)[] ControllerRows =
    [
        ("Controller", ""),
        ("stick, d-pad", "move the stamp"),
        ("A", "print; at the results, press"),
        ("X, LB", "next pattern"),
        ("Y, RB", "next colour"),
        ("LT, RT", "dot size"),
        ("B, Start", "pause card"),
        ("Back", "these keys"),
    ];

    private static readonly (string Keys, string Action)[] RowsWithController = [.. Rows, .. ControllerRows];

    private static readonly Color Card = new(255, 255, 255, 240);
    private static readonly Color Action = new(96, 99, 122, 255);

    private string[]? _namedFor;
    private string _colourAction = ColourAction;

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    /// <summary>Draws the card while it is shown, with the controller's buttons too while <paramref name="controller"/> is connected.</summary>
    /// <remarks><paramref name="colourNames"/> (null outside a level) name the colour keys' colours in order.</remarks>
    public void Draw(UiFont font, PixelRect viewport, bool controller, IReadOnlyList<string>? colourNames)
    {
        if (!Visible)
        {
            return;
        }
        var rows = controller ? RowsWithController : Rows;
        if (colourNames is { Count: 3 } && (_namedFor is null || !_namedFor.SequenceEqual(colourNames)))
        {
            _namedFor = [.. colourNames];
            _colourAction = $"colour: {string.Join(", ", colourNames)}";
        }
        // Sized by the viewport, so it reads the same on a high-DPI screen.
        var textSize = MathF.Max(11f, viewport.HeightPixels / 52f);
        var lineHeight = textSize * 1.35f;
        var padding = textSize * 0.9f;
        var gap = textSize * 0.8f;
        float keysWidth = 0f, actionsWidth = 0f;
        foreach (var (keys, action) in rows)
        {
            keysWidth = MathF.Max(keysWidth, font.Measure(keys, textSize).X);
            actionsWidth = MathF.Max(actionsWidth, font.Measure(Named(action), textSize).X);
        }
        var margin = viewport.WidthPixels * 0.03f;
        var panelWidth = MathF.Min(viewport.WidthPixels - 2 * margin, keysWidth + gap + actionsWidth + 2 * padding);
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
            font.Draw(keys, new Vector2(left + padding, y), textSize, OverlayStyle.Navy);
            font.Draw(Named(action), new Vector2(left + padding + keysWidth + gap, y), textSize, Action);
            y += lineHeight;
        }
    }

    private string Named(string action) => ReferenceEquals(action, ColourAction) ? _colourAction : action;
}
