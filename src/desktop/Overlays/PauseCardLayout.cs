namespace Dotplate.Desktop.Overlays;

/// <summary>
/// Where the pause card's parts lie in a viewport, laid out on the game's 1080 × 1920 reference canvas and
/// scaled to the viewport's height (the viewport is always 9:16), so the card reads like the level's own panel.
/// </summary>
public sealed class PauseCardLayout
{
    public const float ReferenceHeight = 1920f;
    private const float CardWidth = 900f;
    private const float Padding = 56f;
    private const float TitleHeight = 96f;
    private const float TitleGap = 32f;
    private const float RowHeight = 112f;
    private const float RowGap = 22f;
    private const float BodyHeight = 360f;
    private const float SwitchWidth = 150f;
    private const float SwitchHeight = 76f;
    private const float PercentWidth = 190f;

    private static readonly PauseCardRow[] MainRows =
    [
        PauseCardRow.Resume, PauseCardRow.Restart, PauseCardRow.Sound, PauseCardRow.Fullscreen,
        PauseCardRow.ColourBlindPaints, PauseCardRow.Language, PauseCardRow.ResetProgress, PauseCardRow.Quit,
    ];

    private static readonly PauseCardRow[] ConfirmationRows = [PauseCardRow.ConfirmReset, PauseCardRow.CancelReset];

    private readonly Dictionary<PauseCardRow, CardBox> _rows = new();

    private PauseCardLayout(float scale) => Scale = scale;

    /// <summary>Viewport pixels per reference unit.</summary>
    public float Scale { get; }

    public CardBox Card { get; private set; }
    public CardBox Title { get; private set; }

    /// <summary>The confirmation's explanation, empty on the main page.</summary>
    public CardBox Body { get; private set; }

    public float LabelSize => 46f * Scale;
    public float TitleSize => 80f * Scale;

    /// <summary>The rows shown, top to bottom.</summary>
    public IReadOnlyList<PauseCardRow> Rows { get; private set; } = [];

    /// <summary>The rows of the main page or of the reset confirmation, in focus order.</summary>
    public static IReadOnlyList<PauseCardRow> RowsOf(bool confirmingReset) => confirmingReset ? ConfirmationRows : MainRows;

    public CardBox this[PauseCardRow row] => _rows[row];

    /// <summary>The speaker button at the start of the sound row.</summary>
    public CardBox SpeakerButton
    {
        get
        {
            var row = _rows[PauseCardRow.Sound];
            return row with { Width = row.Height };
        }
    }

    /// <summary>The volume slider's track, between the speaker and the percent.</summary>
    public CardBox VolumeTrack
    {
        get
        {
            var row = _rows[PauseCardRow.Sound];
            float left = row.X + row.Height + 36f * Scale, right = row.Right - PercentWidth * Scale;
            return new CardBox(left, row.Y, right - left, row.Height);
        }
    }

    /// <summary>The on/off switch at the right of a toggle row.</summary>
    public CardBox SwitchOf(PauseCardRow row)
    {
        var box = _rows[row];
        return new CardBox(box.Right - SwitchWidth * Scale, box.Centre.Y - SwitchHeight * Scale / 2f, SwitchWidth * Scale, SwitchHeight * Scale);
    }

    /// <summary>The card for a viewport <paramref name="widthPixels"/> × <paramref name="heightPixels"/>: the main page or the reset confirmation.</summary>
    public static PauseCardLayout For(float widthPixels, float heightPixels, bool confirmingReset)
    {
        var layout = new PauseCardLayout(heightPixels / ReferenceHeight);
        if (confirmingReset) layout.PlaceConfirmation(widthPixels, heightPixels);
        else layout.PlaceMain(widthPixels, heightPixels);
        return layout;
    }

    /// <summary>The row under <paramref name="point"/> (viewport pixels, y down), or null.</summary>
    public PauseCardRow? RowAt(System.Numerics.Vector2 point)
    {
        foreach (var row in Rows)
        {
            if (_rows[row].Contains(point)) return row;
        }
        return null;
    }

    private void PlaceMain(float width, float height)
    {
        var rows = MainRows;
        float cardHeight = 2f * Padding + TitleHeight + TitleGap + rows.Length * RowHeight + (rows.Length - 1) * RowGap;
        float top = PlaceCard(width, height, cardHeight);
        float y = top + TitleHeight + TitleGap;
        foreach (var row in rows)
        {
            _rows[row] = RowBox(y, Card.X + Padding * Scale, Card.Width - 2f * Padding * Scale);
            y += RowHeight + RowGap;
        }
        Rows = rows;
    }

    private void PlaceConfirmation(float width, float height)
    {
        float cardHeight = 2f * Padding + TitleHeight + TitleGap + BodyHeight + TitleGap + RowHeight;
        float top = PlaceCard(width, height, cardHeight);
        float inner = Card.Width - 2f * Padding * Scale;
        Body = new CardBox(Card.X + Padding * Scale, (top + TitleHeight + TitleGap) * Scale, inner, BodyHeight * Scale);
        float buttonsTop = top + TitleHeight + TitleGap + BodyHeight + TitleGap;
        float gap = 32f * Scale, half = (inner - gap) / 2f;
        _rows[PauseCardRow.ConfirmReset] = RowBox(buttonsTop, Card.X + Padding * Scale, half);
        _rows[PauseCardRow.CancelReset] = RowBox(buttonsTop, Card.X + Padding * Scale + half + gap, half);
        Rows = ConfirmationRows;
    }

    /// <summary>Centres a card of <paramref name="cardHeight"/> reference units; returns its content's top in reference units.</summary>
    private float PlaceCard(float width, float height, float cardHeight)
    {
        float cardWidth = CardWidth * Scale, cardPixels = cardHeight * Scale;
        Card = new CardBox((width - cardWidth) / 2f, (height - cardPixels) / 2f, cardWidth, cardPixels);
        float top = Card.Y / Scale + Padding;
        Title = new CardBox(Card.X, top * Scale, cardWidth, TitleHeight * Scale);
        return top;
    }

    private CardBox RowBox(float referenceTop, float leftPixels, float widthPixels) =>
        new(leftPixels, referenceTop * Scale, widthPixels, RowHeight * Scale);
}
