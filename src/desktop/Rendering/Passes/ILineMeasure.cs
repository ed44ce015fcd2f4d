namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>Measures how wide a line of text is drawn, in pixels.</summary>
public interface ILineMeasure
{
    float Width(ReadOnlySpan<char> line);
}
