namespace Quayside.Platform;

public sealed partial class Engine
{
    private readonly Dictionary<int, (string Name, Action Build)> _scenes = new();
    private int? _pendingScene;

    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName => _scenes.TryGetValue(ActiveSceneIndex, out var s) ? s.Name : "";

    /// <summary>Registers the code that builds the scene with this build index.</summary>
    public void RegisterScene(int buildIndex, string name, Action build) => _scenes[buildIndex] = (name, build);

    public bool HasScene(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>Asks for a scene load; it happens at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        _pendingScene = buildIndex;
    }

    /// <summary>Loads a scene at once: the first scene of a run, or a test fixture.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (!_scenes.TryGetValue(buildIndex, out var scene)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        _pendingScene = null;
        foreach (var s in _systems) s.SceneUnloading();
        foreach (var o in _objects.ToArray())
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.SurvivesSceneLoad) DestroyImmediate(o);
        _pendingDestroy.Clear();
        Compact();
        ActiveSceneIndex = buildIndex;
        _levelLoadTime = _gameTime;
        // The fixed steps start afresh with the scene: a run then takes the same steps in the same
        // frames whatever was played before it, so a replay of its record is the same run.
        _fixedTime = _gameTime;
        _sceneFirstFrame = true;
        Current = this;
        scene.Build();
    }

    private void ProcessSceneLoad()
    {
        if (_pendingScene is int next) LoadSceneNow(next);
    }
}

/// <summary>Scene loading as components call it.</summary>
public static class SceneManager
{
    public static int ActiveSceneIndex => Engine.Require().ActiveSceneIndex;
    public static void LoadScene(int buildIndex) => Engine.Require().LoadScene(buildIndex);
}
