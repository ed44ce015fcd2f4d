using Dotplate.Platform.Keeping;

namespace Dotplate.Scenes.Shelf;

/// <summary>One row of the shelf's list: a set's heading, or up to three plates; <see cref="Top"/> counts canvas units down from the list's top.</summary>
/// <param name="Plates">The row's plates, left to right; empty for a heading.</param>
/// <param name="OnCloth">Whether the row of plates lies on a complete set's table cloth (the heading has a banner of its own).</param>
public sealed record ShelfRow(int Set, bool IsHeading, bool SetComplete, int LevelsKept, IReadOnlyList<KeptPlate> Plates, bool OnCloth, float Top, float Height)
{
    public float Bottom => Top + Height;
}
