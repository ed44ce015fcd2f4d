using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;

namespace Dotplate.Platform.UI;

/// <summary>Keeps a scene's active canvases in draw order and routes this frame's pointer input to their controls.</summary>
/// <remarks>
/// Elements draw in hierarchy order, canvases by <see cref="Canvas.SortOrder"/>, so the topmost element under a
/// point is the last one drawn there. A press (the mouse or a touch beginning) belongs to the topmost element
/// that takes pointer input — a raycast-target image, a button, a slider or a toggle — and, through it, to the
/// nearest control on it or above it. Dragging moves a slider the press belongs to; releasing over the same
/// button or toggle clicks it. Handlers that throw are logged with the control named; routing goes on.
/// </remarks>
public sealed class UiSystem
{
    private const int MaxPresses = 10;
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly PointerPress[] _presses = new PointerPress[MaxPresses];
    private int _pressCount;
    private bool _drawOrderStale;
    private UiRect? _hit;

    internal UiSystem(Scene scene) => _scene = scene;

    /// <summary>Active canvases in draw order: ascending sort order, then activation order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_drawOrderStale) SortCanvases();
            return _drawOrder;
        }
    }

    /// <summary>Adds the canvas's visible elements to <paramref name="results"/> in draw (hierarchy) order; nested canvases are left to themselves.</summary>
    public void CollectVisibleElements(Canvas canvas, List<UiRect> results)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(results);
        if (canvas.IsActiveAndEnabled) Collect(canvas.Transform, results);
    }

    /// <summary>Whether finger <paramref name="fingerId"/> (finger 0 without a touch: the pointer) is over a visible control that takes pointer input.</summary>
    public bool IsPointerOverControl(int fingerId)
    {
        var input = _scene.Host.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == fingerId) return FindTopmostTarget(touch.Position) is not null;
        }
        return fingerId == InputState.MouseFingerId && FindTopmostTarget(input.PointerPosition) is not null;
    }

    internal void Register(Canvas canvas)
    {
        _canvases.Add(canvas);
        _drawOrderStale = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _drawOrderStale = true;
    }

    internal void MarkDrawOrderChanged() => _drawOrderStale = true;

    internal void ProcessPointer(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began: Press(touch); break;
                case TouchPhase.Moved: Drag(touch); break;
                case TouchPhase.Ended: Release(touch); break;
                case TouchPhase.Cancelled: TakePress(touch.FingerId, out _); break;
            }
        }
    }

    private void Press(in Touch touch)
    {
        TakePress(touch.FingerId, out _);
        var target = FindTopmostTarget(touch.Position);
        if (target is null || _pressCount == MaxPresses) return;
        var control = ControlOf(target);
        _presses[_pressCount++] = new PointerPress(touch.FingerId, control);
        if (control is UiSlider slider) DragSlider(slider, touch.Position);
    }

    private void Drag(in Touch touch)
    {
        int index = IndexOfPress(touch.FingerId);
        if (index >= 0 && _presses[index].Control is UiSlider { IsActiveAndEnabled: true } slider) DragSlider(slider, touch.Position);
    }

    private void Release(in Touch touch)
    {
        if (!TakePress(touch.FingerId, out var control) || control is null || !control.IsActiveAndEnabled) return;
        var target = FindTopmostTarget(touch.Position);
        if (target is null || ControlOf(target) != control) return;
        switch (control)
        {
            case UiButton { Interactable: true } button:
                Run(button, nameof(UiButton.OnClick), button.OnClick);
                break;
            case UiToggle toggle:
                toggle.FlipWithoutNotify();
                Run(toggle, nameof(UiToggle.OnValueChanged), toggle.OnValueChanged);
                break;
        }
    }

    private void DragSlider(UiSlider slider, Vector2 viewportPosition)
    {
        if (slider.SceneObject.GetComponent<UiRect>() is not { } rect) return;
        var area = rect.GetViewportRect();
        float width = area.Size.X;
        if (width <= 0f) return;
        if (slider.SetNormalizedWithoutNotify((viewportPosition.X - area.Min.X) / width))
            Run(slider, nameof(UiSlider.OnValueChanged), slider.OnValueChanged);
    }

    private void Run(Component control, string handlerName, Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception error)
        {
            _scene.Host.ReportComponentError(control, handlerName, error);
        }
    }

    private bool TakePress(int fingerId, out Component? control)
    {
        int index = IndexOfPress(fingerId);
        if (index < 0)
        {
            control = null;
            return false;
        }
        control = _presses[index].Control;
        _presses[index] = _presses[--_pressCount];
        _presses[_pressCount] = default;
        return true;
    }

    private int IndexOfPress(int fingerId)
    {
        for (int i = 0; i < _pressCount; i++)
        {
            if (_presses[i].FingerId == fingerId) return i;
        }
        return -1;
    }

    /// <summary>The topmost visible element under <paramref name="viewportPosition"/> that takes pointer input.</summary>
    private UiRect? FindTopmostTarget(Vector2 viewportPosition)
    {
        _hit = null;
        var canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            float scale = canvas.Scale;
            if (scale <= 0f) continue;
            HitTest(canvas.Transform, UiFrame.Root(canvas.Area), viewportPosition / scale);
        }
        var hit = _hit;
        _hit = null;
        return hit;
    }

    private void HitTest(Transform parent, UiFrame parentFrame, Vector2 canvasPoint)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var sceneObject = child.SceneObject;
            if (!sceneObject.ActiveInHierarchy || sceneObject.GetComponent<Canvas>() is not null) continue;
            var frame = parentFrame;
            if (sceneObject.GetComponent<UiRect>() is { } rect)
            {
                frame = parentFrame.Child(rect);
                if (rect.IsActiveAndEnabled && TakesPointerInput(sceneObject) && frame.CanvasRect.Contains(canvasPoint)) _hit = rect;
            }
            HitTest(child, frame, canvasPoint);
        }
    }

    private static bool TakesPointerInput(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is UiButton or UiSlider or UiToggle || component is UiImage { RaycastTarget: true }) return true;
        }
        return false;
    }

    /// <summary>The nearest button, slider or toggle on the element's object or its ancestors within the canvas.</summary>
    private static Component? ControlOf(UiRect element)
    {
        for (var sceneObject = element.SceneObject; sceneObject is not null; sceneObject = sceneObject.Parent)
        {
            var components = sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiButton or UiSlider or UiToggle && components[i].IsActiveAndEnabled) return components[i];
            }
            if (sceneObject.GetComponent<Canvas>() is not null) return null;
        }
        return null;
    }

    private static void Collect(Transform parent, List<UiRect> results)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var sceneObject = child.SceneObject;
            if (!sceneObject.ActiveInHierarchy || sceneObject.GetComponent<Canvas>() is not null) continue;
            if (sceneObject.GetComponent<UiRect>() is { IsActiveAndEnabled: true } rect) results.Add(rect);
            Collect(child, results);
        }
    }

    private void SortCanvases()
    {
        _drawOrder.Clear();
        _drawOrder.AddRange(_canvases);
        // Insertion sort keeps activation order among equal sort orders.
        for (int i = 1; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            int j = i - 1;
            while (j >= 0 && _drawOrder[j].SortOrder > canvas.SortOrder)
            {
                _drawOrder[j + 1] = _drawOrder[j];
                j--;
            }
            _drawOrder[j + 1] = canvas;
        }
        _drawOrderStale = false;
    }
}
