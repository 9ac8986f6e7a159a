using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;

namespace Heartline.Engine.Scenes;

/// <summary>
/// Scenes are builder functions registered in order (their index is the registration order). Loading
/// a scene, or reloading the current one, happens at the end of the frame: every root child not marked
/// to survive reloads is destroyed, then the builder runs again.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<World> Build)> _scenes = [];
    private int? _pending;

    internal bool HasPendingLoad => _pending != null;

    internal SceneManager(World world) => _world = world;

    public int ActiveSceneIndex { get; private set; } = -1;
    public string? ActiveSceneName => ActiveSceneIndex >= 0 ? _scenes[ActiveSceneIndex].Name : null;
    public int LoadCount { get; private set; }
    public IReadOnlyList<string> Names => _scenes.Select(s => s.Name).ToList();

    /// <summary>Raised after a scene was built.</summary>
    public event Action<int>? SceneLoaded;

    public int Register(string name, Action<World> build)
    {
        if (_scenes.Any(s => s.Name == name)) throw new ArgumentException($"Scene '{name}' is already registered.", nameof(name));
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    /// <summary>Asks for a scene; it is loaded at the end of the current frame (at once when no frame runs).</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index}.");
        _pending = index;
        if (!_world.InFrame) ProcessPendingLoad();
    }

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        LoadScene(index);
    }

    public void ReloadScene()
    {
        if (ActiveSceneIndex < 0) throw new InvalidOperationException("No scene is loaded.");
        LoadScene(ActiveSceneIndex);
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is not int index) return;
        _pending = null;
        _world.ClearForReload();
        ActiveSceneIndex = index;
        LoadCount++;
        Log.Info($"Loading scene '{_scenes[index].Name}'");
        _scenes[index].Build(_world);
        SceneLoaded?.Invoke(index);
    }
}
