using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Level;

/// <summary>The result stars: hidden while playing, shown at check-out, turned golden one by one with a burst at the plate.</summary>
public sealed class Stars : Component
{
    /// <summary>The star objects in display order, each with a UI image.</summary>
    public SceneObject[] _stars = null!;
    public Sprite _goldenStar = null!;
    /// <summary>Copied at the plate for every earned star; it removes itself.</summary>
    public SceneObject _effect = null!;
    public SceneObject _plate = null!;

    private float _delay = 0.5f;

    protected override void OnCreation()
    {
        for (int i = 0; i < _stars.Length; i++) _stars[i].SetActive(false);
    }

    /// <summary>Shows every star with its own, not yet golden picture.</summary>
    public void Activate()
    {
        for (int i = 0; i < _stars.Length; i++) _stars[i].SetActive(true);
    }

    /// <summary>Turns the first <paramref name="numStars"/> stars golden, one every half second, starting now.</summary>
    public void Animate(int numStars) => StartRoutine("MyCoroutine", numStars);

    private IEnumerator<Wait> MyCoroutine(int numStars)
    {
        for (int i = 0; i < numStars; i++)
        {
            _stars[i].GetComponent<UiImage>()!.Sprite = _goldenStar;
            Scene.Copy(_effect, _plate.Transform.Position, System.Numerics.Quaternion.Identity);
            yield return Wait.ForSeconds(_delay);
        }
    }
}
