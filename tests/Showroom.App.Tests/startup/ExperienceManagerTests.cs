/*
 * Exercises the manager that outlives scene loads and carries the chosen car, mode and data
 * between the menu and the experiences. The constructor registers the state scenes and loads the
 * menu, so a test starts with a live manager in the static instance. From there the tests load
 * further scenes and check that the same object survives, which scene opens, when assets are
 * released and how the car event is raised.
 */
using System.Text.Json.Nodes;
using Showroom.App.CarConfig;
using Showroom.App.Startup.State;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Startup;

public sealed class ExperienceManagerTests
{
    private readonly AppWorld app = new();

    public ExperienceManagerTests()
    {
        StateScenes.Register(app.World);
        app.Load(Experience_Manager.MenuScene);
    }

    [Fact]
    public void First_menu_load_publishes_the_instance_keeps_it_alive_and_logs_the_platform()
    {
        var manager = Assert.Single(app.World.FindComponents<Experience_Manager>());
        Assert.Same(manager, Experience_Manager.instance);
        // The manager sits in the kept-alive scene, which is what lets it survive the loads in the
        // other tests.
        Assert.Equal(app.World.Scenes.KeptAliveScene, manager.SceneObject.Scene);
        Assert.Equal(Plataforms.Android, manager.currentPlataform);
        Assert.Equal(60, app.World.TargetFrameRate);
        Assert.Equal(0.25f, manager.animations_transition_time);
        Assert.Contains((LogLevel.Info, "> Selected plataform is: Android"), app.Log.Entries);
    }

    [Fact]
    public void Second_menu_load_leaves_one_manager_with_its_fields()
    {
        var manager = Experience_Manager.instance!;
        // Distinct objects are stored so that Assert.Same can tell surviving fields from ones that
        // were rebuilt with equal content.
        var cars = new JsonObject { ["cars"] = new JsonArray() };
        var car = new CarInfo();
        manager.carsData = cars;
        manager.experienceMode = ExperienceMode.AR;
        manager.currentCarInfo = car;

        app.Load(Experience_Manager.NoArScene);
        // Moves the rate off 60, so that the later check proves the second menu load sets it again
        // rather than finding it unchanged.
        app.World.TargetFrameRate = 30;
        app.Load(Experience_Manager.MenuScene);

        Assert.Same(manager, Assert.Single(app.World.FindComponents<Experience_Manager>()));
        Assert.Same(manager, Experience_Manager.instance);
        Assert.Same(cars, manager.carsData);
        Assert.Equal(ExperienceMode.AR, manager.experienceMode);
        Assert.Same(car, manager.currentCarInfo);
        Assert.Equal(60, app.World.TargetFrameRate);
        // A single line shows that the second menu load does not repeat the platform logging,
        // although it does set the frame rate again.
        Assert.Single(app.Log.Entries, e => e.Message.StartsWith("> Selected plataform", StringComparison.Ordinal));
    }

    /// <summary>
    /// AR opens only in the first row, where the caller asks for it and the mode allows it; each
    /// other combination falls back to the scene without AR.
    /// </summary>
    [Theory]
    [InlineData(true, ExperienceMode.AR, Experience_Manager.ArScene)]
    [InlineData(true, ExperienceMode.NoAR, Experience_Manager.NoArScene)]
    [InlineData(false, ExperienceMode.AR, Experience_Manager.NoArScene)]
    [InlineData(false, ExperienceMode.NoAR, Experience_Manager.NoArScene)]
    public void Start_experience_opens_AR_only_when_asked_for_and_supported(bool withAR, ExperienceMode mode, string expected)
    {
        var manager = Experience_Manager.instance!;
        manager.experienceMode = mode;

        manager.Start_Experience(withAR);
        app.Frames();

        Assert.Equal(expected, app.World.Scenes.ActiveScene.Name);
        Assert.Same(manager, Experience_Manager.instance);
    }

    [Theory]
    [InlineData(Experience_Manager.ArScene, 1)]
    [InlineData(Experience_Manager.NoArScene, 1)]
    [InlineData(Experience_Manager.MenuScene, 0)]
    public void Assets_are_released_only_after_leaving_an_experience(string visited, int releasesAfterReturning)
    {
        app.Load(visited);
        // Entering a scene from the menu releases nothing; the count may rise only on the way
        // back.
        Assert.Equal(0, app.World.AssetReleaseCount);

        // For the menu row this is a menu-to-menu load, which must leave the count at 0.
        app.Load(Experience_Manager.MenuScene);

        Assert.Equal(releasesAfterReturning, app.World.AssetReleaseCount);
    }

    [Fact]
    public void Car_manager_raises_car_instantiated_on_every_assignment()
    {
        var manager = Experience_Manager.instance!;
        var car = app.Add<Car_Manager>();
        // Assigned before the handler is added, so this one is not counted.
        manager.car_manager = car;

        var raised = 0;
        void Count() => raised++;
        manager.carInstantiaded += Count;
        // The same car is assigned twice more: the event follows the assignment, not a change of
        // value, giving 2.
        manager.car_manager = car;
        manager.car_manager = car;
        // Removed before the null assignment, which would otherwise raise the count to 3.
        manager.carInstantiaded -= Count;
        manager.car_manager = null;

        Assert.Equal(2, raised);
        Assert.Null(manager.car_manager);
    }

    [Fact]
    public void Car_instantiated_subscriptions_from_many_threads_are_all_kept()
    {
        var manager = Experience_Manager.instance!;
        var raised = 0;
        var handlers = Enumerable.Range(0, 4000).Select(_ => (Action)(() => Interlocked.Increment(ref raised))).ToArray();

        // Parallel additions would lose handlers if the event did an unguarded read and write of
        // its delegate; 4000 of them make such a loss likely to show.
        Parallel.ForEach(handlers, h => manager.carInstantiaded += h);
        // Assigning null raises the event too, so no car is needed to count the handlers.
        manager.car_manager = null;
        Assert.Equal(handlers.Length, raised);

        Parallel.ForEach(handlers, h => manager.carInstantiaded -= h);
        manager.car_manager = null;
        // The total stays at 4000 only if each handler was removed; one left behind would add to
        // it.
        Assert.Equal(handlers.Length, raised);
    }

    [Fact]
    public void Destroying_the_manager_stops_its_asset_release()
    {
        var manager = Experience_Manager.instance!;
        app.Load(Experience_Manager.NoArScene);
        // Destroyed inside an experience, where leaving would normally trigger a release.
        manager.SceneObject.Destroy();
        app.Frames();

        Assert.Null(Experience_Manager.instance);
        // A scene without a manager is needed here, because loading the menu would bring a new one
        // into play.
        app.World.Scenes.Register("3_other", 3, w => w.CreateObject("other"));
        app.Load("3_other");
        Assert.Equal(0, app.World.AssetReleaseCount);
    }
}
