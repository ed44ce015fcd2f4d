namespace Dotplate.Platform.Core;

/// <summary>Opt-in work after all per-frame work of the frame (after routines and animation).</summary>
public interface IAfterFrame
{
    /// <summary>Called once per frame, after animation controllers have advanced.</summary>
    void AfterFrame();
}
