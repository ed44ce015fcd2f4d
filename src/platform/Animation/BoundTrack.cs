using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Platform.Animation;

/// <summary>A clip track tied to the transform (and user-interface graphic) it writes.</summary>
internal readonly record struct BoundTrack(AnimationTrack Track, Transform Target, UiImage? Image, UiText? Text);
