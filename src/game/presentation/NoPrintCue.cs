using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>
/// Says so when a release prints nothing because the stamp was beyond the printable square: a soft label
/// pinned where the stamp comes back onto the plate. A press that began over a control is the control's, not the stamp's.
/// </summary>
/// <remarks>Sits on the stamp after its <c>Brush</c> and its presence, and only reads them.</remarks>
public sealed class NoPrintCue : Component, IEveryFrame
{
    private const float ShowSeconds = 0.9f;

    public UiImage _backing = null!;
    public UiText _label = null!;
    public Canvas _canvas = null!;

    private Brush _brush = null!;
    private StampPresence _presence = null!;
    private MeshRenderer? _projection;
    private PrintLabel _pinned = null!;
    private bool _pressOverControl;

    /// <summary>How many times the cue has been given in this scene.</summary>
    public int CuesShown { get; private set; }

    /// <summary>The label, for what it shows and where.</summary>
    public PrintLabel Label => _pinned;

    protected override void OnCreation()
    {
        _brush = GetComponent<Brush>()!;
        _presence = GetComponent<StampPresence>()!;
        _projection = GetComponent<MeshRenderer>();
        _pinned = new PrintLabel(_backing, _label, _canvas, ShowSeconds);
    }

    public void EveryFrame()
    {
        if (Input.WasMouseButtonPressed(0)) _pressOverControl = Scene.Ui.IsPointerOverControl(InputState.MouseFingerId);
        bool printing = _projection is { Enabled: false };
        if (Input.WasMouseButtonReleased(0) && !_pressOverControl && !printing && !_brush.IsOverPrintableSquare)
        {
            CuesShown++;
            var body = _presence.BodyXZ;
            var place = new Vector3(body.X, Transform.Position.Y, body.Y);
            _pinned.Show(place, _presence.NearEdgeOf(place));
        }
        _pinned.Advance(Time.DeltaSeconds, _presence.CanvasRect(_canvas));
    }
}
