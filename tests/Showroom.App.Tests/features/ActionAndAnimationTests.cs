/*
 * Drives the car's actions, its plugin animation and the pedestrian protection starter, and checks
 * what they leave behind in animator states, active flags, events and messages. Every test builds
 * its own StudioWorld, in most cases from the InteractionCar template, whose root carries an
 * animator with the states "open" and "close". Presses arrive as direct PlayAnimation calls or as
 * clicks on a hotspot or ring button. The work is spread over frames, so a test advances the host
 * with Step, StepSeconds or Settle before it reads a result that needs time.
 */
using Showroom.App.Features;
using Showroom.App.Menus;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Animation;
using Showroom.Engine.Hotspots;
using Showroom.Engine.UI;
using static Showroom.App.Tests.Features.InteractionCar;

namespace Showroom.App.Tests.Features;

public sealed class ActionAndAnimationTests
{
    /// <summary>
    /// Passed as the plugins document. The key "animation" is also the name of the ring button, and
    /// "icon" has to be a sprite the car knows.
    /// </summary>
    private const string Animation = """{ "animation": { "button_sprite": "icon", "menu_elements": [{ "translation_id": 0, "text": "Proteção" }] } }""";

    [Fact]
    public void Presses_of_a_one_setting_action_alternate_and_only_switching_on_is_reported()
    {
        // The empty string gives a car without interactions, since the action is driven by
        // PlayAnimation and not by a hotspot.
        using var studio = new StudioWorld(Template(""));
        var (action, animator) = Action(studio);
        var played = new List<string?>();

        for (var press = 0; press < 3; press++)
        {
            action.PlayAnimation();
            // Two frames are enough for the state to be entered, and the pause below then lets the
            // press run out, so that the next one starts from a finished action.
            studio.App.Host.Step(2);
            played.Add(animator.CurrentState);
            studio.App.Host.StepSeconds(Action_Controller.actions_animation_time + 0.1);
        }

        Assert.Equal(["open", "close", "open"], played);
        Assert.True(action.activated);
        // Presses one and three switch the action on and are counted. Press two switches it off
        // and adds no event, hence 2 and not 3.
        Assert.Equal(2, studio.App.Events.Count(e => e == "EVENT - non_ar_btn ; interaction ; action"));
        // The template's clips last one second, so this speed stretches or squeezes them to
        // exactly actions_animation_time.
        Assert.Equal(1f / Action_Controller.actions_animation_time, animator.speed);
    }

    [Fact]
    public void Two_settings_play_one_after_the_other_a_second_apart_or_at_once_without_waiting_and_a_new_press_cuts_the_wait_short()
    {
        using var studio = new StudioWorld(Template(""));
        var (action, animator) = Action(studio);
        // The names are swapped against the template's setting, so the state that is playing tells
        // which setting ran and in which direction.
        action.animation_settings.Add(new Action_Controller.Animation_Setting { activate_animation_name = "close", deactivate_animation_name = "open" });

        action.PlayAnimation();
        studio.App.Host.Step(2);
        Assert.Equal(("open", true), (animator.CurrentState, action.activated));
        studio.App.Host.StepSeconds(0.5);
        // This press comes while the first one still waits to play its second setting. That
        // pending setting is dropped: had it run too, activated would have flipped once more and
        // ended false.
        action.PlayAnimation();
        studio.App.Host.StepSeconds(Action_Controller.actions_animation_time + 0.2);

        // The second press started from "activated": the first setting played "close", the second then its activating "close".
        Assert.Equal(("close", true), (animator.CurrentState, action.activated));

        // Without waiting both settings run within the two frames: the first goes from false to
        // true with "open", the second from true to false with its deactivating "open".
        action.wait_for_animation = false;
        // The part above left the flag true. Starting from there, the same press would end in
        // ("close", true) instead.
        action.activated = false;
        action.PlayAnimation();
        studio.App.Host.Step(2);
        Assert.Equal(("open", false), (animator.CurrentState, action.activated));
    }

    [Fact]
    public void A_press_switches_its_objects_and_images_the_same_way_every_time()
    {
        using var studio = new StudioWorld(Template(""));
        var (action, _) = Action(studio);
        var (off, on) = (studio.World.CreateObject("Off"), studio.World.CreateObject("On"));
        // Each object and image starts in a state other than the one expected, so the first press
        // has something to change.
        on.SetActive(false);
        var (faded, shown) = (studio.World.CreateObject("Faded").AddComponent<Image>(), studio.World.CreateObject("Shown").AddComponent<Image>());
        shown.color = shown.color with { A = 0.2f };
        (action.objects_to_disable, action.objects_to_enable, action.images_to_fade, action.images_to_show) = ([off], [on], [faded], [shown]);

        // The second press switches the action off, yet expects the same values: these four lists
        // are applied, not toggled with activated.
        for (var press = 0; press < 2; press++)
        {
            action.PlayAnimation();
            studio.App.Host.Step(2);
            Assert.Equal((false, true, 0.5f, 1f), (off.ActiveSelf, on.ActiveSelf, faded.color.A, shown.color.A));
        }
    }

    [Fact]
    public void An_action_hotspot_has_only_its_action_part_on_and_its_click_plays_the_action()
    {
        // The edit runs on the template root before the world is built from it, so the hotspot is
        // already there when the car loads.
        using var studio = new StudioWorld(Template("", edit: root =>
        {
            var hotspot = root.CreateChild("Hotspot_Door");
            // Hotspot_A and Hotspot_B sit at x = -1 and x = 1 with z = 0, so this place between
            // them keeps the click from landing on either.
            hotspot.Transform.LocalPosition = new System.Numerics.Vector3(0, 2, 1);
            var interaction = hotspot.CreateChild("Interaction").AddComponent<Interaction_Info>();
            var actionPart = hotspot.CreateChild("Action");
            var marker = actionPart.AddComponent<HotspotButton>();
            marker.size = 0.6f;
            // The listener is bound by method name, so PlayAnimation must stay callable by name on
            // the controller.
            marker.onClick.AddPersistentListener(root.GetComponent<Action_Controller>()!, nameof(Action_Controller.PlayAnimation));
            var button = hotspot.AddComponent<Car_Button>();
            (button.car_button_type, button.interaction_info, button.action_info) = (Car_Button.Car_Button_Types.action, interaction, actionPart.AddComponent<Action_Info>());
        }));
        var door = studio.Engine.SceneObject.Find("Hotspot_Door")!;
        // Nothing has been clicked yet: the type "action" alone turns the Interaction child off
        // and leaves the Action child on.
        Assert.Equal((false, true), (door.Find("Interaction")!.ActiveSelf, door.Find("Action")!.ActiveSelf));

        // The path goes down to the Action child because that is where the HotspotButton sits.
        ClickHotspot(studio, "Hotspot_Door/Action");

        Assert.Equal("open", studio.Engine.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void The_animation_hides_the_shown_hotspots_and_the_menu_while_it_plays_and_stopping_brings_back_only_those()
    {
        using var studio = new StudioWorld(Template(Interaction(1, "\"Hotspot_A\"", InteractionCar.Page(0, "A")), Animation, edit: root =>
        {
            var controller = root.GetComponent<Animation_Controller>()!;
            (controller.mode, controller.anim, controller.animName) = (ExperienceMode.NoAR, root.GetComponent<Animator>(), "open");
            controller.animObject = root.CreateChild("Show");
        }));
        var controller = studio.Engine.GetComponent<Animation_Controller>()!;
        var (a, b) = (studio.Part("Hotspot_A"), studio.Part("Hotspot_B"));
        // Hidden before the animation starts, so it must still be hidden after the stop, while
        // Hotspot_A comes back.
        b.SetActive(false);
        var events = new List<string>();
        controller.animationStarted.AddListener(() => events.Add("started"));
        controller.animationEnded.AddListener(() => events.Add("ended"));
        // The test never hides this object itself; the controller does so at load and shows it
        // only while the animation plays.
        Assert.False(studio.Part("Show").ActiveSelf);
        studio.Click(StudioWorld.MenuButton);

        studio.Click(StudioWorld.Ring + "/animation");

        Assert.Equal((false, false, true), (a.ActiveSelf, b.ActiveSelf, studio.Part("Show").ActiveSelf));
        Assert.False(Canvas_Manager.instance!.menu_panel!.ActiveSelf);
        Assert.Equal("open", studio.Engine.GetComponent<Animator>()!.CurrentState);
        // The reported name is fixed and does not follow the button's label, which is "Proteção"
        // here.
        Assert.Contains("EVENT - non_ar_btn ; interaction ; Pedestre Protection", studio.App.Events);
        // The message holds the replacement character U+FFFD, and the comparison is exact.
        Assert.Contains("Bot\uFFFDo Pedestre Protection acionado", studio.App.Messages);

        controller.StopAnimation();
        studio.Settle();

        Assert.Equal((true, false, false), (a.ActiveSelf, b.ActiveSelf, studio.Part("Show").ActiveSelf));
        // The menu was open when the animation button was clicked, so stopping has to show it
        // again.
        Assert.True(Canvas_Manager.instance.menu_panel.ActiveSelf);
        Assert.Equal(["started", "ended"], events);
    }

    [Fact]
    public void The_animation_is_offered_only_in_its_experience_mode()
    {
        // The controller's mode is left as the template made it, unlike in the test above. The
        // plugin body is present, so only the mode can keep the button away.
        using var studio = new StudioWorld(Template("", Animation));

        studio.Click(StudioWorld.MenuButton);

        Assert.DoesNotContain("animation", studio.Shown);
        Assert.Null(studio.Engine.GetComponent<Animation_Controller>()!.menu);
    }

    [Fact]
    public void The_pedestrian_protection_starter_shows_its_scene_and_plays_half_a_second_later()
    {
        using var studio = new StudioWorld(Template(""));
        var manager = studio.World.CreateObject("Pedestrian").AddComponent<Pedestre_Protection_Manager>();
        manager.pedestre_protection_parent = studio.World.CreateObject("Scene");
        manager.pedestre_protection_parent.SetActive(false);
        // The animator sits on the hidden scene object, so the starter has to activate that object
        // before the state can play.
        manager.pedestre_protection_anim = manager.pedestre_protection_parent.AddComponent<Animator>();
        manager.pedestre_protection_anim.AddState("play_pedestre_protection", new AnimationClip("p", 1f, loop: false, []));

        manager.StartRoutine(manager.Pedestre_Protection_Start_Animation());
        // At 0.3 s the scene is visible but no state is playing. The next 0.3 s bring the total to
        // 0.6 s, past the half second.
        studio.App.Host.StepSeconds(0.3);
        Assert.Equal((true, null), (manager.pedestre_protection_parent.ActiveSelf, manager.pedestre_protection_anim.CurrentState));
        studio.App.Host.StepSeconds(0.3);

        Assert.Equal("play_pedestre_protection", manager.pedestre_protection_anim.CurrentState);
    }

    /// <summary>
    /// Reads the components from the built car, not from the template, so a test changes the
    /// instance that is running.
    /// </summary>
    private static (Action_Controller Action, Animator Animator) Action(StudioWorld studio) =>
        (studio.Engine.GetComponent<Action_Controller>()!, studio.Engine.GetComponent<Animator>()!);
}
