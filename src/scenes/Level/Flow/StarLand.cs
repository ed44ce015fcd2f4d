using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>Lands a result star when its picture changes: each golden star drops onto its place from above the screen's surface and settles.</summary>
internal sealed class StarLand : Component, IEveryFrame
{
    private readonly int _hashLand = AnimationParameter.Id("Land");
    private UiImage _image = null!;
    private AnimationController _animator = null!;
    private Sprite? _shownSprite;

    protected override void OnCreation()
    {
        _image = GetComponent<UiImage>()!;
        _animator = GetComponent<AnimationController>()!;
        _shownSprite = _image.Sprite;
    }

    public void EveryFrame()
    {
        if (_image.Sprite == _shownSprite) return;
        _shownSprite = _image.Sprite;
        _animator.SetTrigger(_hashLand);
    }
}
