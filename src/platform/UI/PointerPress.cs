using Dotplate.Platform.Core;

namespace Dotplate.Platform.UI;

/// <summary>A finger's press that started over the user interface, and the control it belongs to (null: it fell on a plain image).</summary>
internal readonly record struct PointerPress(int FingerId, Component? Control);
