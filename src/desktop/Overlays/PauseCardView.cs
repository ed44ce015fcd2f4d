/*
 * Paints the pause card in immediate mode: a pass through Draw reads the card's state and issues
 * raylib calls, and the class keeps nothing between frames. Draw belongs inside an open raylib
 * frame after the level's picture, because it blends a translucent layer over what is already
 * there. It asks the card for a layout, paints backdrop, shadow, card and title, then hands the
 * layout's rows one by one to DrawRow, which picks a drawing helper for each. Layout boxes are
 * relative to the viewport's corner, so each passes through Shift once before it is drawn. Later
 * calls cover earlier ones, so the order of drawing matters.
 */
using System.Numerics;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Overlays;

/// <summary>Draws the open pause card over the dimmed level: a white card in the level's font and colours, with the focus ringed.</summary>
public static class PauseCardView
{
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Cream = new(255, 244, 224, 255);
    private static readonly Color Teal = new(0, 166, 153, 255);
    private static readonly Color Coral = new(255, 90, 95, 255);
    /// <summary>
    /// Alpha 38 of 255 is about 15 percent, so the level still shows through the card's shadow.
    /// </summary>
    private static readonly Color Shade = new(43, 45, 66, 38);
    private static readonly Color Quiet = new(96, 99, 122, 255);

    /// <summary>
    /// Reads the card without changing it. ConfirmingReset chooses the title and whether the
    /// explanation appears, while the layout decides which rows exist and where they lie.
    /// </summary>
    public static void Draw(PauseCard card, UiFont font, PixelRect viewport)
    {
        // Only the alpha is replaced; the shared dim colour keeps its red, green and blue.
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.WidthPixels, viewport.HeightPixels, OverlayStyle.Dim with { A = 120 });
        var layout = card.Layout(viewport);
        var origin = new Vector2(viewport.X, viewport.Y);
        float s = layout.Scale;
        var cardBox = Shift(layout.Card, origin);
        // The shadow is the card's own shape moved 4 right and 10 down in scaled units, and must
        // come before the white card that covers most of it. Roundness turns the corner radius
        // into raylib's 0 to 1 share: on an 800 by 600 card at scale 1, 2 × 56 / 600 gives about
        // 0.19.
        Raylib.DrawRectangleRounded(cardBox with { X = cardBox.X + 4f * s, Y = cardBox.Y + 10f * s }, Roundness(cardBox, 56f * s), 12, Shade);
        Raylib.DrawRectangleRounded(cardBox, Roundness(cardBox, 56f * s), 12, White);

        var texts = card.Controls.Texts;
        var title = texts[card.ConfirmingReset ? "reset.title" : "pause.title"];
        Centred(font, title, Shift(layout.Title, origin), layout.TitleSize, OverlayStyle.Navy);
        if (card.ConfirmingReset) Wrapped(font, texts["reset.explanation"], Shift(layout.Body, origin), layout.LabelSize, OverlayStyle.Navy);

        foreach (var row in layout.Rows)
        {
            // This box is already in screen pixels. DrawRow also gets the origin because the sound
            // row and the switches have further layout boxes that still need shifting.
            var box = Shift(layout[row], origin);
            DrawRow(card, layout, row, box, font, origin);
            if (row == card.Focus)
            {
                // The ring is drawn after its row and stands 10 scaled units outside it. A radius
                // of half the ring's height makes the ends fully round: for a ring 80 high and
                // wider than that, 2 × 40 / 80 is 1.
                var ring = Grow(box, 10f * s);
                Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring, ring.Height / 2f), 16, 6f * s, OverlayStyle.Navy);
            }
        }
    }

    private static void DrawRow(PauseCard card, PauseCardLayout layout, PauseCardRow row, Rectangle box, UiFont font, Vector2 origin)
    {
        var controls = card.Controls;
        var texts = controls.Texts;
        // There is no default case, so a row kind not listed here draws nothing of its own, though
        // it would still get the focus ring. A new row kind needs a case here as well as a place
        // in the layout.
        switch (row)
        {
            case PauseCardRow.Resume:
                Pill(font, box, texts["pause.resume"], Teal, White, layout.LabelSize);
                break;
            case PauseCardRow.Restart:
                Pill(font, box, texts["pause.restart"], Cream, OverlayStyle.Navy, layout.LabelSize);
                break;
            case PauseCardRow.Sound:
                // The row's box is not passed on, since this row is built from separate layout
                // boxes for the speaker, the track and the row itself.
                DrawSound(controls, layout, font, origin);
                break;
            case PauseCardRow.Fullscreen:
                Toggle(font, layout, row, box, origin, texts, "pause.fullscreen", controls.IsFullscreen);
                break;
            case PauseCardRow.ColourBlindPaints:
                Toggle(font, layout, row, box, origin, texts, "pause.colourBlind", controls.ColourBlindPaints);
                break;
            case PauseCardRow.Language:
                DrawLanguage(font, layout, box, texts);
                break;
            case PauseCardRow.ResetProgress:
                Raylib.DrawRectangleRoundedLinesEx(box, 1f, 16, 4f * layout.Scale, Coral);
                Centred(font, texts["pause.reset"], box, layout.LabelSize, Coral);
                break;
            case PauseCardRow.Quit:
                Pill(font, box, texts["pause.quit"], Cream, OverlayStyle.Navy, layout.LabelSize);
                break;
            case PauseCardRow.ConfirmReset:
                Pill(font, box, texts["reset.confirm"], Coral, White, layout.LabelSize);
                break;
            case PauseCardRow.CancelReset:
                Pill(font, box, texts["reset.cancel"], Cream, OverlayStyle.Navy, layout.LabelSize);
                break;
        }
    }

    /// <summary>"Language" at the left, and the language's own name between a left and a right arrow at the right.</summary>
    private static void DrawLanguage(UiFont font, PauseCardLayout layout, Rectangle box, Platform.UI.TextTable texts)
    {
        var size = layout.LabelSize;
        var label = texts["pause.language"];
        var extent = font.Measure(label, size);
        font.Draw(label, new Vector2(box.X, box.Y + (box.Height - extent.Y) / 2f), size, OverlayStyle.Navy);
        var name = texts.Language.Name;
        var nameExtent = font.Measure(name, size);
        float arrow = size * 0.32f, gap = size * 0.45f, middle = box.Y + box.Height / 2f;
        // The right side is placed backwards from the row's right edge. With size 40, right edge
        // 500 and a name 100 wide, the arrow takes 12.8 and the gap 18, so the name starts at
        // 369.2 and the left arrow's tip lands at 338.4. A longer name therefore grows towards the
        // label.
        float right = box.X + box.Width, nameLeft = right - arrow - gap - nameExtent.X;
        font.Draw(name, new Vector2(nameLeft, middle - nameExtent.Y / 2f), size, OverlayStyle.Navy);
        // Small teal arrows either side of the name say it can be changed both ways.
        float leftTip = nameLeft - gap - arrow;
        // The corners run tip, bottom, top here and tip, top, bottom for the right arrow. Both are
        // counter-clockwise on screen; swapping two corners would make raylib cull the triangle.
        Raylib.DrawTriangle(new Vector2(leftTip, middle), new Vector2(leftTip + arrow, middle + arrow), new Vector2(leftTip + arrow, middle - arrow), Teal);
        Raylib.DrawTriangle(new Vector2(right, middle), new Vector2(right - arrow, middle - arrow), new Vector2(right - arrow, middle + arrow), Teal);
    }

    /// <summary>The speaker button (crossed out while muted), the volume track with its handle, and the percent.</summary>
    private static void DrawSound(IGameControls controls, PauseCardLayout layout, UiFont font, Vector2 origin)
    {
        float s = layout.Scale;
        var speaker = Shift(layout.SpeakerButton, origin);
        var centre = new Vector2(speaker.X + speaker.Width / 2f, speaker.Y + speaker.Height / 2f);
        Raylib.DrawCircleV(centre, speaker.Height / 2f, Cream);
        Speaker(centre, speaker.Height * 0.22f, controls.IsMuted);

        var track = Shift(layout.VolumeTrack, origin);
        float share = controls.VolumePercent / 100f;
        float middle = track.Y + track.Height / 2f, thickness = 18f * s;
        // The groove is thinner than the layout's track box and centred on its middle line, which
        // the handle and the percent text share.
        var groove = new Rectangle(track.X, middle - thickness / 2f, track.Width, thickness);
        Raylib.DrawRectangleRounded(groove, 1f, 12, OverlayStyle.Navy with { A = 38 });
        var fillColour = controls.IsMuted ? Quiet : Teal;
        // The fill is never narrower than it is thick, so its round ends keep their shape: at 1
        // percent of a 400 wide track, 4 becomes 18 at scale 1. At zero it is skipped, or that
        // minimum would show a blob for no volume.
        if (share > 0f) Raylib.DrawRectangleRounded(groove with { Width = MathF.Max(thickness, track.Width * share) }, 1f, 12, fillColour);
        // The share is not clamped, so the handle's centre stays on the track only for volumes
        // from 0 to 100.
        var handle = new Vector2(track.X + track.Width * share, middle);
        Raylib.DrawCircleV(handle, 30f * s, White);
        // The ring spans radii 26 to 32 and so covers the edge of the white disc of radius 30,
        // leaving no seam.
        Raylib.DrawRing(handle, 26f * s, 32f * s, 0f, 360f, 32, OverlayStyle.Navy);

        var percent = controls.IsMuted ? controls.Texts["pause.soundOff"] : controls.Texts.Format("format.percent", controls.VolumePercent);
        var size = layout.LabelSize;
        var extent = font.Measure(percent, size);
        var row = Shift(layout[PauseCardRow.Sound], origin);
        // Right-aligned to the whole sound row by its measured width, so the text's right edge
        // stays put as digits come and go.
        font.Draw(percent, new Vector2(row.X + row.Width - extent.X, middle - extent.Y / 2f), size, OverlayStyle.Navy);
    }

    /// <summary>A speaker's box and cone with two waves, or a cross instead of the waves.</summary>
    private static void Speaker(Vector2 centre, float unit, bool muted)
    {
        var navy = OverlayStyle.Navy;
        var left = centre.X - unit * 1.1f;
        Raylib.DrawRectangleV(new Vector2(left, centre.Y - unit * 0.45f), new Vector2(unit * 0.6f, unit * 0.9f), navy);
        // The cone widens from the box; the library fills triangles given counter-clockwise on screen.
        Vector2 neckTop = new(left + unit * 0.6f, centre.Y - unit * 0.45f), neckBottom = new(left + unit * 0.6f, centre.Y + unit * 0.45f);
        Vector2 mouthTop = new(left + unit * 1.3f, centre.Y - unit), mouthBottom = new(left + unit * 1.3f, centre.Y + unit);
        // The cone is a four-cornered shape split along the line from neckTop to mouthBottom,
        // giving two triangles that share that edge.
        Raylib.DrawTriangle(neckTop, neckBottom, mouthBottom, navy);
        Raylib.DrawTriangle(neckTop, mouthBottom, mouthTop, navy);
        var waves = new Vector2(centre.X + unit * 0.3f, centre.Y);
        if (muted)
        {
            float reach = unit * 0.45f, thick = unit * 0.22f;
            // The cross covers 0.4 to 1.3 units right of the centre, about where the waves would
            // be, and the return below keeps the two from overlapping.
            var cross = waves + new Vector2(unit * 0.55f, 0f);
            Raylib.DrawLineEx(cross - new Vector2(reach), cross + new Vector2(reach), thick, Coral);
            Raylib.DrawLineEx(cross + new Vector2(-reach, reach), cross + new Vector2(reach, -reach), thick, Coral);
            return;
        }
        // Angles are in degrees with 0 pointing right, so -45 to 45 gives an arc that opens away
        // from the cone.
        Raylib.DrawRing(waves, unit * 0.4f, unit * 0.58f, -45f, 45f, 12, navy);
        Raylib.DrawRing(waves, unit * 0.85f, unit * 1.03f, -45f, 45f, 12, navy);
    }

    /// <summary>A label at the left and an on/off switch at the right: the knob at the right on a teal pill means on.</summary>
    private static void Toggle(UiFont font, PauseCardLayout layout, PauseCardRow row, Rectangle box, Vector2 origin, Platform.UI.TextTable texts, string labelKey, bool on)
    {
        var label = texts[labelKey];
        var size = layout.LabelSize;
        var extent = font.Measure(label, size);
        font.Draw(label, new Vector2(box.X, box.Y + (box.Height - extent.Y) / 2f), size, OverlayStyle.Navy);
        var pill = Shift(layout.SwitchOf(row), origin);
        Raylib.DrawRectangleRounded(pill, 1f, 16, on ? Teal : OverlayStyle.Navy with { A = 50 });
        // The knob's centre lies half a pill height from the end, the centre of the rounded end
        // itself, so the smaller radius leaves an even rim. For a pill 100 by 50 at scale 1, the
        // radius is 19 and the centre is 75 along when on, 25 when off.
        float radius = pill.Height / 2f - 6f * layout.Scale;
        var knob = new Vector2(on ? pill.X + pill.Width - pill.Height / 2f : pill.X + pill.Height / 2f, pill.Y + pill.Height / 2f);
        Raylib.DrawCircleV(knob, radius, White);
        var state = texts[on ? "pause.on" : "pause.off"];
        var stateExtent = font.Measure(state, size * 0.8f);
        font.Draw(state, new Vector2(pill.X - stateExtent.X - 20f * layout.Scale, pill.Y + (pill.Height - stateExtent.Y) / 2f), size * 0.8f, Quiet);
    }

    private static void Pill(UiFont font, Rectangle box, string label, Color fill, Color ink, float size)
    {
        Raylib.DrawRectangleRounded(box, 1f, 16, fill);
        Centred(font, label, box, size, ink);
    }

    /// <summary>One line centred in the box, made smaller when it would not fit its width.</summary>
    private static void Centred(UiFont font, string text, Rectangle box, float size, Color ink)
    {
        var extent = font.Measure(text, size);
        var room = box.Width * 0.92f;
        if (extent.X > room)
        {
            // Scales by the ratio of room to width: in a box 200 wide the room is 184, so text 230
            // wide at size 40 drops to 32. The second measurement is needed to centre the text at
            // its new size.
            size *= room / extent.X;
            extent = font.Measure(text, size);
        }
        font.Draw(text, new Vector2(box.X + (box.Width - extent.X) / 2f, box.Y + (box.Height - extent.Y) / 2f), size, ink);
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines that fit the box's width, centred, from its top.</summary>
    private static void Wrapped(UiFont font, string text, Rectangle box, float size, Color ink)
    {
        var y = box.Y;
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // The length check lets a word wider than the box stand on a line of its own instead
            // of first emitting an empty line. Words are not split or shrunk, so such a word
            // overhangs both sides equally.
            if (line.Length > 0 && font.Measure(candidate, size).X > box.Width)
            {
                y = CentredLine(font, line, box, y, size, ink);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        // The loop draws a line only when the next word overflows it, so the last one is still
        // pending here. Empty text leaves nothing pending and draws nothing.
        if (line.Length > 0) CentredLine(font, line, box, y, size, ink);
    }

    private static float CentredLine(UiFont font, string line, Rectangle box, float y, float size, Color ink)
    {
        var extent = font.Measure(line, size);
        font.Draw(line, new Vector2(box.X + (box.Width - extent.X) / 2f, y), size, ink);
        // Returns the top of the next line, 1.3 sizes down: 39 pixels for size 30.
        return y + size * 1.3f;
    }

    private static Rectangle Shift(CardBox box, Vector2 origin) => new(box.X + origin.X, box.Y + origin.Y, box.Width, box.Height);

    /// <summary>
    /// Widening by twice the margin while moving the corner by one keeps the box's centre in place.
    /// </summary>
    private static Rectangle Grow(Rectangle box, float margin) => new(box.X - margin, box.Y - margin, box.Width + 2f * margin, box.Height + 2f * margin);

    // The library's roundness is a share of the shorter side; this gives a corner radius in pixels.
    private static float Roundness(Rectangle box, float radiusPixels) => Math.Clamp(2f * radiusPixels / MathF.Min(box.Width, box.Height), 0f, 1f);
}
