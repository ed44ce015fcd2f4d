namespace Dotplate.Platform.Audio;

/// <summary>One sound the mixer was asked to play: which, how loud (master volume applied), in which frame, and whether it could be heard.</summary>
public readonly record struct PlayedSound(SoundClip Clip, float Volume, long Frame, bool Audible);
