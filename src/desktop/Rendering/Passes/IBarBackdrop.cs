namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>The scene's backdrop alone (what is drawn behind its content), as the bars around the viewport show it.</summary>
public interface IBarBackdrop
{
    /// <summary>
    /// Whether the backdrop has something to show in every direction (a sky), so a view widened past the
    /// viewport shows more of it; otherwise the bars repeat the backdrop's edge line.
    /// </summary>
    bool FillsEveryDirection { get; }

    /// <summary>
    /// Draws the backdrop, without depth testing, so that the GL viewport now set shows <paramref name="shown"/>:
    /// a box in the game viewport's pixels, which may reach past the viewport.
    /// </summary>
    void Draw(ScreenRegion shown);
}
