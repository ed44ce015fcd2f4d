using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Stamping;

/// <summary>The decorated object: picks this level's model, keeps the zone grids and the paint dots, and relays the dot-size slider.</summary>
public sealed class Plate : Component
{
    /// <summary>The stamp's object; its local x scale is the zone length of every grid.</summary>
    public SceneObject _brush = null!;
    public SceneObject[] _modelsWithCollider = null!;
    /// <summary>Parallel to the models: activating entry i shows model i.</summary>
    public SceneObject[] _scalesForModels = null!;
    public SceneObject _currModelWithCollider = null!;
    public Vector3 _currModelScale;
    /// <summary>The zone grids, in priority order for ties.</summary>
    public Grid[] _grids = null!;
    public Grid? _activeGrid;
    /// <summary>Every paint dot of this level in order of creation; nothing removes entries.</summary>
    public List<SceneObject> _paintDots = null!;
    public float _paintDotSize = 1f;
    public UiSlider _slider = null!;

    /// <summary>Marked zones of the active grid over its zone count; 0 while no grid is active.</summary>
    public float ActiveGridFillPercent()
    {
        if (SceneObject.IsGone(_activeGrid)) return 0f;
        bool[] zones = _activeGrid._filledZones;
        int filled = 0;
        for (int i = 0; i < zones.Length; i++)
        {
            if (zones[i]) filled++;
        }
        return filled / (float)zones.Length;
    }

    /// <summary>Makes the grid owning the zone centre nearest to <paramref name="coord"/> the active one (ties keep the earlier grid).</summary>
    public Grid ActivateGridForCoordinate(Vector3 coord)
    {
        const float farDistance = 100f;
        float best = farDistance;
        int chosen = 0;
        for (int k = 0; k < _grids.Length; k++)
        {
            Grid grid = _grids[k];
            Vector3 nearest = grid._zoneCenters[grid.ClosestCenter(coord, markZone: false)];
            float distance = Vector3.Distance(coord, nearest);
            if (distance < best)
            {
                best = distance;
                chosen = k;
            }
        }
        _activeGrid = _grids[chosen];
        DisableInactiveGrids();
        return _activeGrid;
    }

    /// <summary>The slider's change handler: takes its value as the dot size and resizes the stamp's dots.</summary>
    public void OnSliderValueChange()
    {
        _paintDotSize = _slider.Value;
        _brush.GetComponent<Brush>()!.AdjustDotSize(_paintDotSize);
    }

    protected override void OnCreation()
    {
        _paintDots = new List<SceneObject>();
        PrepareModel();
    }

    protected override void BeforeFirstFrame()
    {
        SetupGrids();
        // The ordinary setter, so a changed value reaches the stamp as a player's move would.
        _slider.Value = _paintDotSize;
    }

    /// <summary>Odd levels use model 0, even levels model 1; only the chosen model's scale object stays active.</summary>
    private void PrepareModel()
    {
        int level = Preferences.Instance.Level();
        int index = (level & 1) == 0 ? 1 : 0;
        _currModelWithCollider = _modelsWithCollider[index];
        _currModelScale = _scalesForModels[index].Transform.LocalScale;
        _scalesForModels[index].SetActive(true);
        for (int i = 0; i < _scalesForModels.Length; i++)
        {
            if (i != index) _scalesForModels[i].SetActive(false);
        }
    }

    /// <summary>Gives every grid the stamp's size as its zone length and lays out its zones.</summary>
    private void SetupGrids()
    {
        float zoneLength = _brush.Transform.LocalScale.X;
        for (int i = 0; i < _grids.Length; i++)
        {
            _grids[i]._zoneLength = zoneLength;
            _grids[i].CalcZoneCenters();
        }
    }

    /// <summary>Deactivates every grid but the active one; nothing is ever reactivated.</summary>
    private void DisableInactiveGrids()
    {
        for (int i = 0; i < _grids.Length; i++)
        {
            if (_grids[i] != _activeGrid) _grids[i].SceneObject.SetActive(false);
        }
    }
}
