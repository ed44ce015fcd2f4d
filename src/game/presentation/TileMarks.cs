using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Presentation;

/// <summary>
/// Shows the player where prints go: once the first print has chosen the grid, nine soft tiles on the plate,
/// one per zone; a filled zone's tile reads as filled, and the tile a release would snap onto lights up while
/// the footprint shows there. At check-out the tiles fade away during the beat on the finished plate, so the
/// results and the kept picture show the painting, not the grid. Presentation only: it reads the plate and the stamp.
/// </summary>
public sealed class TileMarks : Component, IEveryFrame
{
    private const float AppearSeconds = 0.35f;
    /// <summary>From check-out until the tiles are gone: within the beat before the camera moves.</summary>
    public const float FadeOutSeconds = 0.45f;

    public Plate _plate = null!;
    public Brush _brush = null!;
    public StampPresence _presence = null!;
    /// <summary>One tile per zone, in zone order, hidden until the grid is chosen.</summary>
    public MeshRenderer[] _tiles = null!;
    /// <summary>World height of the tiles: on the plate's well, under the paint.</summary>
    public float _height;
    public Material _open = null!;
    public Material _filled = null!;
    public Material _lit = null!;

    private Grid? _grid;
    private Color _openColor, _filledColor, _litColor;
    private float _appearedSeconds;
    private float _fadedSeconds = -1f;

    /// <summary>The zone whose tile is lit this frame, or −1.</summary>
    public int LitZone { get; private set; } = -1;

    protected override void OnCreation()
    {
        _openColor = _open.Color;
        _filledColor = _filled.Color;
        _litColor = _lit.Color;
        for (int i = 0; i < _tiles.Length; i++) _tiles[i].SceneObject.SetActive(false);
        GameManager.OnCheckout += FadeOut;
    }

    protected override void OnTeardown() => GameManager.OnCheckout -= FadeOut;

    public void EveryFrame()
    {
        if (_grid is null)
        {
            if (_plate._activeGrid is not { } chosen) return;
            Lay(chosen);
        }
        var grid = _grid!;
        _appearedSeconds = MathF.Min(AppearSeconds, _appearedSeconds + Time.DeltaSeconds);
        float shown = Tween.Smooth(_appearedSeconds / AppearSeconds);
        if (_fadedSeconds >= 0f)
        {
            _fadedSeconds += Time.DeltaSeconds;
            if (_fadedSeconds >= FadeOutSeconds)
            {
                Hide();
                return;
            }
            shown *= 1f - Tween.Smooth(_fadedSeconds / FadeOutSeconds);
        }
        _open.Color = _openColor.WithAlpha(_openColor.A * shown);
        _filled.Color = _filledColor.WithAlpha(_filledColor.A * shown);
        _lit.Color = _litColor.WithAlpha(_litColor.A * shown);

        LitZone = _presence.FootprintVisible && !_presence.FootprintWouldMiss && _brush.TryGetAimedZone(out int zone, out bool snaps) && snaps
            ? zone : -1;
        for (int i = 0; i < _tiles.Length; i++)
        {
            var material = i == LitZone ? _lit : grid._filledZones[i] ? _filled : _open;
            if (_tiles[i].SharedMaterial != material) _tiles[i].SharedMaterial = material;
        }
    }

    private void FadeOut()
    {
        if (_fadedSeconds < 0f) _fadedSeconds = 0f;
    }

    private void Hide()
    {
        LitZone = -1;
        for (int i = 0; i < _tiles.Length; i++) _tiles[i].SceneObject.SetActive(false);
        Enabled = false;
    }

    private void Lay(Grid grid)
    {
        _grid = grid;
        for (int i = 0; i < _tiles.Length; i++)
        {
            var centre = grid._zoneCenters[i];
            _tiles[i].Transform.Position = new Vector3(centre.X, _height, centre.Z);
            // Before the tile shows, so the renderer finds it under this level's model's paint.
            if (_tiles[i].GetComponent<UnderPaintMark>() is { } underPaint) underPaint.Model = _plate._currModelWithCollider;
            _tiles[i].SceneObject.SetActive(true);
        }
    }
}
