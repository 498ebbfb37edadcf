/*
 * Drives the car configurator end to end on the small car that TestCar builds: a test starts the
 * car, sets a choice on its manager, calls Arrange_Car_Changes, then reads back visible parts,
 * slot materials and raised events. Choosing only changes the actual model, color and wheel;
 * arranging applies them and raises an event for each choice that differs from the previous ids.
 * Where the recorder is attached matters: before Start it also sees the events of the first setup,
 * after Start only those of later choices.
 */
using Showroom.App.CarConfig;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.CarConfig;

public sealed class CarManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so each one gets its own world.
    /// </summary>
    private readonly AppWorld _app = new();

    [Fact]
    public void The_car_starts_with_the_standard_model_its_standard_color_and_wheel_and_raises_each_change_once()
    {
        var car = new TestCar(_app);
        // Listening has to begin before Start, because the first frame already raises the three
        // events checked below.
        var changes = car.RecordChanges();

        car.Start();

        var manager = car.Manager;
        Assert.Same(manager, Car_Manager.instance);
        Assert.Same(car.Loader, manager.json_controller);
        Assert.Equal((1, 10, 20), (manager.actual_model?.id, manager.actual_color?.id, manager.actual_wheel?.id));
        // The rails need model 2 and stay hidden, while the spoiler needs model 1 together with
        // color 10 and shows.
        Assert.False(car.RoofRails.ActiveSelf);
        Assert.True(car.Spoiler.ActiveSelf);
        // Slot 1 keeps its factory material because the one rim material in the documents needs
        // wheel 21 and the car starts on wheel 20.
        Assert.Equal(["Paint_Red", "Factory_Rim"], car.Slots);
        Assert.Equal(["model", "color", "wheel"], changes);
        Assert.Equal((1, 10, 20), (manager.previousModelID, manager.previousColorID, manager.previousWheelID));
    }

    [Fact]
    public void Choosing_a_model_brings_its_standard_color_wheel_parts_and_materials()
    {
        var car = new TestCar(_app).Start();
        var changes = car.RecordChanges();

        // Model 2 names color 11 and wheel 21 as its standards, so this single choice moves all
        // three ids away from 1, 10 and 20.
        car.Manager.Choose_Model(car.Model(2));
        car.Manager.Arrange_Car_Changes();

        Assert.Equal((2, 11, 21), (car.Manager.actual_model?.id, car.Manager.actual_color?.id, car.Manager.actual_wheel?.id));
        Assert.True(car.RoofRails.ActiveSelf);
        Assert.False(car.Spoiler.ActiveSelf);
        Assert.Equal(["Paint_Blue", "Rim_Chrome"], car.Slots);
        Assert.Equal(["model", "color", "wheel"], changes);
    }

    [Fact]
    public void A_new_model_with_the_same_standard_color_and_wheel_raises_only_the_model_change()
    {
        var car = new TestCar(_app).Start();
        // Models 2 and 3 share standard color 11 and wheel 21, so moving to model 3 from here
        // changes only the model id.
        car.Manager.Choose_Model(car.Model(2));
        car.Manager.Arrange_Car_Changes();
        var changes = car.RecordChanges();

        car.Manager.Choose_Model(car.Model(3));
        car.Manager.Arrange_Car_Changes();

        Assert.Equal(["model"], changes);
        Assert.False(car.RoofRails.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_same_color_again_reapplies_without_a_change_event()
    {
        var car = new TestCar(_app).Start();
        var changes = car.RecordChanges();
        var applied = 0;
        car.Manager.material_event.AddListener(() => applied++);
        // Putting the factory materials back by hand makes the reapplication visible: Paint_Red
        // can return to slot 0 only if arranging writes the slots again.
        car.Renderer.sharedMaterials = [TestCar.FactoryPaint, TestCar.FactoryRim];

        // Color 10 is already current, so the ids compare equal and no change event is due, yet
        // the material event still fires once.
        car.Manager.actual_color = car.Color(10);
        car.Manager.Arrange_Car_Changes();

        Assert.Empty(changes);
        Assert.Equal(1, applied);
        Assert.Same(car["Paint_Red"], car.Renderer.sharedMaterials[0]);
    }

    [Fact]
    public void A_slot_keeps_its_last_material_when_no_holding_material_names_it()
    {
        var car = new TestCar(_app).Start();
        car.Manager.Choose_Model(car.Model(2));
        car.Manager.Arrange_Car_Changes();

        // With wheel 20 no material for slot 1 holds any more. Arranging writes only materials
        // whose requirements hold and does not restore the factory rim, so the chrome from wheel
        // 21 remains.
        car.Manager.actual_wheel = car.Wheel(20);
        car.Manager.Arrange_Car_Changes();

        Assert.Same(car["Rim_Chrome"], car.Renderer.sharedMaterials[1]);
    }

    [Fact]
    public void Without_requirements_every_part_shows_and_the_last_material_on_a_slot_wins()
    {
        var car = new TestCar(_app).Start();
        foreach (var record in car.Loader.car_meshes.Concat<Object_Standard_Elements>(car.Loader.car_materials))
        {
            // An empty requirement list always holds, so all three paints now apply to slot 0 in
            // document order: red, blue, then green, which is the one that stays.
            record.requirements.Clear();
        }

        car.Manager.Arrange_Car_Changes();

        Assert.True(car.RoofRails.ActiveSelf);
        Assert.True(car.Spoiler.ActiveSelf);
        Assert.Equal(["Paint_Green", "Rim_Chrome"], car.Slots);
    }

    [Fact]
    public void Parts_then_materials_then_the_material_event_then_hotspots_then_the_change_events()
    {
        var car = new TestCar(_app).Start();
        // The roof rails are also a hotspot of an interaction offered for model 3 only.
        car.Loader.car_interactions.Add(new Car_Interaction
        {
            requirements = [new Object_Standard_Elements.Requirement { type = "model_ids", ids = [3] }],
            interaction_references = [car.RoofRails],
        });
        var seen = new List<string>();
        // The text captures the state at the moment of the event. Rails True shows that parts are
        // done and hotspots are not, Paint_Blue that materials are done, and model 1 that the
        // previous id has not moved to 2 yet.
        car.Manager.material_event.AddListener(() => seen.Add($"event: rails {car.RoofRails.ActiveSelf}, paint {car.Renderer.sharedMaterials[0]!.Name}, model {car.Manager.previousModelID}"));
        car.Manager.onModelChanged.AddListener(() => seen.Add($"model changed: rails {car.RoofRails.ActiveSelf}"));

        car.Manager.Choose_Model(car.Model(2));
        car.Manager.Arrange_Car_Changes();

        // The rails go on as a part of model 2, then off again as a hotspot offered only for model
        // 3, and that second step comes before the model listeners run.
        Assert.Equal(["event: rails True, paint Paint_Blue, model 1", "model changed: rails False"], seen);
        Assert.False(car.RoofRails.ActiveSelf);
    }

    [Fact]
    public void A_listener_that_arranges_again_from_a_change_event_raises_only_what_changed_since()
    {
        var car = new TestCar(_app).Start();
        var changes = car.RecordChanges();
        // A reset rule: picking model 2 puts the color back to red.
        car.Manager.onModelChanged.AddListener(() =>
        {
            car.Manager.actual_color = car.Color(10);
            // This nested call must find the model change already accounted for, or it would raise
            // the same event and call itself without end. Color is back at 10, equal to the
            // previous id, so only the wheel, 21 against 20, is left to raise.
            car.Manager.Arrange_Car_Changes();
        });

        car.Manager.Choose_Model(car.Model(2));
        car.Manager.Arrange_Car_Changes();

        // The outer call adds nothing after the nested one returns, since color and wheel then
        // match their previous ids.
        Assert.Equal(["model", "wheel"], changes);
        Assert.Equal(10, car.Manager.previousColorID);
        Assert.Same(car["Paint_Red"], car.Renderer.sharedMaterials[0]);
    }

    /// <summary>
    /// Each row points one starting id at a value the documents don't define (7, 13 and 22) and
    /// gives the exact error expected. The searched texts occur once each in menu_models, so no
    /// other model is altered.
    /// </summary>
    public static TheoryData<string, string, string, string> SetupFaults => new()
    {
        { "menu_models", "\"standard_model_id\": 1", "\"standard_model_id\": 7", "The car has no model with id 7 (its \"standard_model_id\"); the configuration menu is not built." },
        { "menu_models", "\"standard_color_id\": 10", "\"standard_color_id\": 13", "The car has no color with id 13 (its \"standard_color_id\"); the configuration menu is not built." },
        { "menu_models", "\"standard_wheel_id\": 20", "\"standard_wheel_id\": 22", "The car has no wheel with id 22 (its \"standard_wheel_id\"); the configuration menu is not built." },
    };

    [Theory]
    [MemberData(nameof(SetupFaults))]
    public void A_missing_starting_model_color_or_wheel_stops_the_setup(string title, string find, string replace, string message)
    {
        var car = new TestCar(_app, TestCar.Edited(title, find, replace));
        var changes = car.RecordChanges();

        car.Start();

        Assert.Equal([message], _app.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.Empty(changes);
        // Nothing was arranged, so the rails are still in their built state although model 2 was
        // never chosen, and the slots hold the factory materials.
        Assert.True(car.RoofRails.ActiveSelf);
        Assert.Equal(["Factory_Paint", "Factory_Rim"], car.Slots);
    }

    [Fact]
    public void A_car_without_documents_still_asks_for_its_menu_and_finds_no_starting_model()
    {
        var car = new TestCar(_app, new Dictionary<string, string>()).Start();

        // With no menu_models document the standard model id stays at 0, which matches no model,
        // so this ends in the same error as a wrong id.
        Assert.Equal(["The car has no model with id 0 (its \"standard_model_id\"); the configuration menu is not built."], _app.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.Same(car.Loader, car.Manager.json_controller);
    }

    [Fact]
    public void A_model_whose_standard_color_is_missing_keeps_the_current_color()
    {
        // The searched text runs on to the label because model 3 also has standard color 11; the
        // closing quote after Sport keeps Sport Plus from matching.
        var car = new TestCar(_app, TestCar.Edited("menu_models", "\"standard_color_id\": 11, \"standard_wheel_id\": 21, \"menu_elements\": [ { \"translation_id\": 0, \"text\": \"Sport\" }", "\"standard_color_id\": 19, \"standard_wheel_id\": 21, \"menu_elements\": [ { \"translation_id\": 0, \"text\": \"Sport\" }")).Start();

        car.Manager.Choose_Model(car.Model(2));

        // The missing color doesn't stop the choice: model 2 and its wheel 21 are taken, and color
        // 10 remains from the start.
        Assert.Equal((2, 10, 21), (car.Manager.actual_model?.id, car.Manager.actual_color?.id, car.Manager.actual_wheel?.id));
        Assert.True(_app.Log.Contains(LogLevel.Warning, "The model's standard color 19 does not exist; the current color stays."));
    }

    [Fact]
    public void A_destroyed_car_leaves_no_instance_behind()
    {
        var car = new TestCar(_app).Start();

        car.Root.Destroy();
        // The instance is static and would outlast this world, so it is read after a frame has run
        // on the destroyed car.
        _app.Frames();

        Assert.Null(Car_Manager.instance);
    }
}
