namespace Dotplate.Platform.Core;

/// <summary>Opt-in per-frame work, run after the before-the-first-frame steps of the frame.</summary>
public interface IEveryFrame
{
    /// <summary>Called once per frame while the component is active and enabled.</summary>
    void EveryFrame();
}
