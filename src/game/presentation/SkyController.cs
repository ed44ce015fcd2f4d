using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Presentation;

/// <summary>Turns the scene's sky with the game clock and switches it to the next material of a list.</summary>
public sealed class SkyController : Component, IEveryFrame
{
    private const string RotationProperty = "_Rotation";

    /// <summary>Turn the sky every frame.</summary>
    public bool _rotateSky = true;

    /// <summary>Rotation value per second of game time.</summary>
    public float _rotateSpeed = 0.4f;

    /// <summary>The sky materials <see cref="NextSkybox"/> cycles through.</summary>
    public Material[] _skyboxes = [];

    private int _currSkyboxIdx;

    /// <summary>Makes the next material of the list the scene's sky, wrapping to the first.</summary>
    public void NextSkybox()
    {
        if (_skyboxes.Length == 0)
        {
            Debug.Error("SkyController has no sky materials to switch to.");
            return;
        }
        _currSkyboxIdx++;
        if (_currSkyboxIdx >= _skyboxes.Length) _currSkyboxIdx = 0;
        Scene.Rendering.SkyMaterial = _skyboxes[_currSkyboxIdx];
    }

    public void EveryFrame()
    {
        if (_rotateSky) Scene.Rendering.SkyMaterial?.SetFloat(RotationProperty, Time.GameTimeSeconds * _rotateSpeed);
    }
}
