using System.Numerics;

namespace Dotplate.Platform.Physics;

/// <summary>A scene's physics: colliders for ray casts, rigid bodies and gravity.</summary>
/// <remarks>Queries allocate nothing; each collider's world box is tested before its shape.</remarks>
public sealed class PhysicsWorld
{
    private readonly Core.Scene _scene;
    // Order is of no meaning here, so removal swaps the last entry into the gap.
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld(Core.Scene scene) => _scene = scene;

    /// <summary>Gravity applied to rigid bodies that use it, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Number of colliders that rays can hit now (active and enabled).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of rigid bodies integrated each step.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The nearest collider hit within <paramref name="maxDistance"/> world units on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        hit = default;
        if (!(maxDistance >= 0)) return false;
        bool found = false;
        float nearest = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider collider = _colliders[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0) continue;
            if (!collider.Raycast(ray, nearest, out RaycastHit candidate)) continue;
            if (found && candidate.Distance >= nearest) continue;
            hit = candidate;
            nearest = candidate.Distance;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Every collider hit (one hit each, its nearest), nearest first, written to <paramref name="results"/>;
    /// returns how many were written. When there are more hits than room, the nearest ones are kept.
    /// </summary>
    public int RaycastAll(in Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        if (!(maxDistance >= 0) || results.Length == 0) return 0;
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider collider = _colliders[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0) continue;
            // Once the span is full, only hits nearer than its farthest can enter.
            float limit = count == results.Length ? results[count - 1].Distance : maxDistance;
            if (!collider.Raycast(ray, limit, out RaycastHit candidate)) continue;
            if (count == results.Length && candidate.Distance >= limit) continue;
            int slot = count < results.Length ? count++ : count - 1;
            while (slot > 0 && results[slot - 1].Distance > candidate.Distance)
            {
                results[slot] = results[slot - 1];
                slot--;
            }
            results[slot] = candidate;
        }
        return count;
    }

    internal void AddCollider(Collider collider) => Add(_colliders, collider, ref collider.PhysicsIndex);

    internal void RemoveCollider(Collider collider)
    {
        int index = collider.PhysicsIndex;
        collider.PhysicsIndex = -1;
        if (Remove(_colliders, index) is { } moved) moved.PhysicsIndex = index;
    }

    internal void AddBody(Rigidbody body) => Add(_bodies, body, ref body.PhysicsIndex);

    internal void RemoveBody(Rigidbody body)
    {
        int index = body.PhysicsIndex;
        body.PhysicsIndex = -1;
        if (Remove(_bodies, index) is { } moved) moved.PhysicsIndex = index;
    }

    /// <summary>Integrates rigid bodies over one fixed step.</summary>
    internal void Step(float stepSeconds)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(Gravity, stepSeconds);
    }

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    /// <summary>Removes the entry at <paramref name="index"/> by moving the last one into it; returns the moved entry, if any.</summary>
    private static T? Remove<T>(List<T> list, int index) where T : class
    {
        if (index < 0) return null;
        int last = list.Count - 1;
        T? moved = null;
        if (index != last)
        {
            moved = list[last];
            list[index] = moved;
        }
        list.RemoveAt(last);
        return moved;
    }
}
