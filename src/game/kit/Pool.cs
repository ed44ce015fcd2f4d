using System.Numerics;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Kit;

/// <summary>Keeps a fixed number of copies of a template and hands them out instead of creating objects during play.</summary>
/// <remarks>
/// A copy is free while it is not active in the hierarchy; its user returns it by deactivating it. Copies
/// are searched from a cyclic cursor, so hand-outs (and reuse of active copies, when allowed) go round in order.
/// </remarks>
public sealed class Pool : Component
{
    private const string NoFreeObjectMessage = "No free objects and can't use active ones. Returning null";

    /// <summary>The template the pool keeps copies of.</summary>
    public SceneObject? _prefab;

    /// <summary>Number of copies made on creation.</summary>
    public int _poolSize;

    /// <summary>Auto spawning is on; read before the first frame and at every auto-spawn step.</summary>
    public bool _autoSpawn;

    /// <summary>World position at which auto spawning places copies.</summary>
    public Vector3 _autoSpawnPosition;

    /// <summary>Seconds before the first auto spawn.</summary>
    public float _autoSpawnInitDelay;

    /// <summary>Seconds between auto spawns.</summary>
    public float _autoSpawnDelay = 1f;

    /// <summary>When no copy is free, hand out one that is still active.</summary>
    public bool _spawnActiveGosIfNoAvailable = true;

    private readonly List<SceneObject> _prefabsPool = new();
    private int _nextPrefabIdx;

    /// <summary>How many copies the pool keeps.</summary>
    public int CopyCount => _prefabsPool.Count;

    /// <summary>How many times a copy has been handed out, counting reuse.</summary>
    public int SpawnCount { get; private set; }

    /// <summary>Hands out a copy placed at <paramref name="position"/> and activated, or null when none can be handed out.</summary>
    public SceneObject? Spawn(Vector3 position)
    {
        int index = CountSpawnIdx();
        if (index < 0)
        {
            Debug.Message(NoFreeObjectMessage);
            return null;
        }
        var copy = _prefabsPool[index];
        // Deactivating first makes a reused active copy go through its deactivation and activation again.
        copy.SetActive(false);
        copy.Transform.Position = position;
        copy.SetActive(true);
        SpawnCount++;
        return copy;
    }

    /// <summary>(Re)starts auto spawning at <paramref name="position"/> after <paramref name="initDelay"/>, then every <paramref name="delay"/> seconds.</summary>
    public void StartAutoSpawning(Vector3 position, float initDelay, float delay)
    {
        StopAllRoutines();
        _autoSpawnPosition = position;
        _autoSpawn = true;
        _autoSpawnInitDelay = initDelay;
        _autoSpawnDelay = delay;
        StartRoutine("AutoSpawnInitialDelay");
    }

    /// <summary>Ends auto spawning at once.</summary>
    public void StopAutoSpawning()
    {
        StopAllRoutines();
        _autoSpawn = false;
    }

    protected override void OnCreation() => GeneratePrefabsPool();

    protected override void BeforeFirstFrame()
    {
        if (_autoSpawn) StartAutoSpawning(_autoSpawnPosition, _autoSpawnInitDelay, _autoSpawnDelay);
    }

    private void GeneratePrefabsPool()
    {
        if (_poolSize < 1) return;
        var prefab = _prefab ?? throw new InvalidOperationException($"Pool on '{SceneObject.Name}' needs a template (_prefab) to copy.");
        for (int i = 0; i < _poolSize; i++)
        {
            _prefabsPool.Add(Scene.Copy(prefab, Vector3.Zero, Quaternion.Identity));
            _prefabsPool[i].SetActive(false);
        }
    }

    private int CountSpawnIdx()
    {
        int count = _prefabsPool.Count;
        // An empty pool has nothing to hand out, not even an active copy.
        if (count == 0) return -1;
        for (int looked = 0; looked < count; looked++)
        {
            int index = _nextPrefabIdx;
            bool active = _prefabsPool[index].ActiveInHierarchy;
            _nextPrefabIdx = index + 1 == count ? 0 : index + 1;
            if (!active) return index;
        }
        if (!_spawnActiveGosIfNoAvailable) return -1;
        int reused = _nextPrefabIdx;
        _nextPrefabIdx = reused + 1 == count ? 0 : reused + 1;
        return reused;
    }

    private IEnumerator<Wait> AutoSpawnInitialDelay()
    {
        yield return Wait.ForSeconds(_autoSpawnInitDelay);
        StartRoutine("SpawnDelayed");
    }

    private IEnumerator<Wait> SpawnDelayed()
    {
        while (_autoSpawn)
        {
            Spawn(_autoSpawnPosition);
            yield return Wait.ForSeconds(_autoSpawnDelay);
        }
    }
}
