using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Presentation;

/// <summary>Shows the chosen pattern, in its chosen colour, on the face of the stamp: the same picture as its slot in the choice panel.</summary>
/// <remarks>Sits on the stamp beside its <c>Brush</c>; it only reads the choice and sets the face's picture.</remarks>
public sealed class StampFace : Component, IEveryFrame
{
    /// <summary>The material of the face's picture.</summary>
    public Material _face = null!;

    private Brush _brush = null!;

    protected override void OnCreation() => _brush = GetComponent<Brush>()!;

    public void EveryFrame()
    {
        var panel = _brush._patternManager;
        if (panel is null || panel._availablePatterns.Count == 0) return;
        Pattern pattern = _brush._patterns[panel._activePatternIdx];
        Texture2D picture = pattern._previews[pattern.GetColorIdx()].Texture;
        if (!ReferenceEquals(_face.MainTexture, picture)) _face.MainTexture = picture;
    }
}
