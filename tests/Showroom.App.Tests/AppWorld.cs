using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests;

/// <summary>A world on the fixed clock with its log captured and an app session of its own.</summary>
internal sealed class AppWorld
{
    public AppWorld()
    {
        var log = new Log();
        log.AddSink(Log);
        World = new World(new FixedClock(), log);
        AppSession.Open(World);
    }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>Adds a component whose fields are set before its first hook runs, as a scene object's are.</summary>
    public T Add<T>(Action<T>? setup = null, string name = "object", SceneObject? parent = null)
        where T : Component, new()
    {
        var sceneObject = World.CreateObject(name, parent);
        sceneObject.SetActive(false);
        var component = sceneObject.AddComponent<T>();
        setup?.Invoke(component);
        sceneObject.SetActive(true);
        return component;
    }

    /// <summary>Loads a registered scene and runs the frame that switches to it.</summary>
    public void Load(string scene)
    {
        World.Scenes.LoadScene(scene);
        Frames();
    }
}
