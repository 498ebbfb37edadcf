namespace Showroom.Engine.Core;

/// <summary>
/// Scenes by name and build index. Loading replaces the active scene at the end of the frame: its
/// objects are destroyed (except those kept alive), "unloaded" is raised, the new scene is built and
/// "loaded" is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> byIndex = [];
    private SceneDefinition? pending;

    internal SceneManager(World world)
    {
        this.world = world;
        ActiveScene = new Scene("", -1);
        KeptAliveScene = new Scene("KeptAlive", -1);
    }

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene KeptAliveScene { get; }

    public bool IsLoadPending => pending is not null;

    public IEnumerable<(string Name, int BuildIndex)> Registered => byIndex.Values.Select(d => (d.Name, d.BuildIndex));

    public void Register(string name, int buildIndex, Action<World> build)
    {
        if (byName.ContainsKey(name) || byIndex.ContainsKey(buildIndex))
        {
            throw new ArgumentException($"Scene \"{name}\" ({buildIndex}) is registered already.", nameof(name));
        }

        var definition = new SceneDefinition(name, buildIndex, build);
        byName.Add(name, definition);
        byIndex.Add(buildIndex, definition);
    }

    /// <summary>Loads the scene at the end of this frame; a later call in the same frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!byName.TryGetValue(name, out var definition))
        {
            world.Log.Error($"Scene \"{name}\" cannot be loaded: it is not registered.");
            return;
        }

        pending = definition;
    }

    public void LoadScene(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var definition))
        {
            world.Log.Error($"Scene {buildIndex} cannot be loaded: it is not registered.");
            return;
        }

        pending = definition;
    }

    /// <summary>Moves the object's root into the kept-alive scene.</summary>
    public void KeepAlive(SceneObject sceneObject)
    {
        var root = sceneObject.Root;
        if (root.Scene == KeptAliveScene || root.World != world)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        KeptAliveScene.AddRoot(root);
    }

    internal void RunPendingLoad()
    {
        if (pending is not { } definition)
        {
            return;
        }

        pending = null;
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray())
        {
            world.Lifecycle.DestroyNow(root);
        }

        old.IsLoaded = false;
        if (old.BuildIndex >= 0)
        {
            SceneUnloaded?.Invoke(old);
        }

        ActiveScene = new Scene(definition.Name, definition.BuildIndex);
        definition.Build(world);
        SceneLoaded?.Invoke(ActiveScene);
    }

    private sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build);
}
