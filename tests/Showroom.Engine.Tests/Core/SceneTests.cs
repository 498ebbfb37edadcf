/*
 * Covers how scenes are registered with a name, a build index and a builder, then loaded and
 * replaced. A test asks for a scene, runs frames on a TestWorld so that the load takes place, then
 * looks at the active scene, the objects found by path, the log or the journal that Recorder
 * components write to.
 */
namespace Showroom.Engine.Tests.Core;

public sealed class SceneTests
{
    [Fact]
    public void Loading_replaces_the_scene_at_frame_end_keeps_alive_objects_and_notifies()
    {
        var test = new TestWorld();
        var world = test.World;
        var events = new List<string>();
        world.Scenes.Register("menu", 0, w => w.CreateObject("menuRoot").CreateChild("child"));
        world.Scenes.Register("other", 1, w => w.CreateObject("otherRoot"));
        world.Scenes.SceneLoaded += s => events.Add($"loaded {s.Name} {s.BuildIndex}");
        world.Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");

        world.Scenes.LoadScene("menu");
        // LoadScene has only queued the request so far; the unnamed starting scene stays active
        // until the frame runs.
        Assert.Equal("", world.Scenes.ActiveScene.Name);
        test.Frames(1);
        Assert.Equal("menu", world.Scenes.ActiveScene.Name);
        var keeper = world.CreateObject("keeper");
        world.Scenes.KeepAlive(world.FindObject("menuRoot/child")!);
        var journal = new Journal();
        var recorder = keeper.AddComponent<Recorder>();
        recorder.journal = journal;
        recorder.label = "k";

        world.Scenes.LoadScene(1);
        test.Frames(1);

        // Leaving the starting scene raises no unloaded event, so the list opens with the menu
        // load.
        Assert.Equal(["loaded menu 0", "unloaded menu", "loaded other 1"], events);
        Assert.Null(world.FindObject("keeper"));
        // KeepAlive was given the child, yet the full path still resolves, so its root survived as
        // well.
        Assert.NotNull(world.FindObject("menuRoot/child"));
        Assert.NotNull(world.FindObject("otherRoot"));
        Assert.Equal(1, world.Scenes.ActiveScene.BuildIndex);
        Assert.Equal("k:destroyed", journal[^1]);
    }

    [Fact]
    public void Unknown_scene_is_an_error_line_not_a_crash()
    {
        var test = new TestWorld();
        test.World.Scenes.LoadScene("nowhere");
        test.Frames(1);
        Assert.Contains("[error] Scene \"nowhere\" cannot be loaded: it is not registered.", test.LogLines);
    }

    [Fact]
    public void Object_destroyed_while_its_scene_is_built_never_starts()
    {
        var test = new TestWorld();
        var journal = new Journal();
        test.World.Scenes.Register("s", 0, w =>
        {
            var sceneObject = w.CreateObject("doomed");
            var recorder = sceneObject.AddComponent<Recorder>();
            recorder.journal = journal;
            recorder.label = "d";
            sceneObject.Destroy();
        });

        test.World.Scenes.LoadScene("s");
        test.Frames(2);

        // Two frames have passed, so a start that was merely delayed would show up here too.
        Assert.Equal(["d:disabled", "d:destroyed"], journal);
    }
}
