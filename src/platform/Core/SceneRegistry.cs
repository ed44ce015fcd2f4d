namespace Dotplate.Platform.Core;

/// <summary>The scenes a game can load, by build index and name, each built by code.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();

    /// <summary>Registers a scene; its build index is its position in registration order.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    /// <summary>Registered scene names in build order.</summary>
    public IReadOnlyList<string> Names => _scenes.ConvertAll(static scene => scene.Name);

    /// <summary>The build index of <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name) => _scenes.FindIndex(scene => scene.Name == name);

    internal (string Name, Action<Scene> Build) Get(int buildIndex) =>
        (uint)buildIndex < (uint)_scenes.Count
            ? _scenes[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}; {_scenes.Count} are registered.");
}
