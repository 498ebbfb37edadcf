using System.Text.Json.Nodes;
using Showroom.App.AR;
using Showroom.App.Analytics;
using Showroom.App.CarConfig;
using Showroom.App.Menus;
using Showroom.App.Startup.State;
using Showroom.Engine.Animation;
using Showroom.Engine.Core;

namespace Showroom.App.Features;

/// <summary>
/// The animation feature (pedestrian protection): its radial-menu button hides the car's hotspots
/// and the menu panel, shows <see cref="animObject"/> and plays <see cref="animName"/>; the car
/// content's binding of <see cref="StopAnimation"/> brings everything back. Offered only in the
/// experience mode it is made for.
/// </summary>
[CarPlugin("animation")]
public sealed class Animation_Controller : PluginMenuButtonBase
{
    public ExperienceMode mode = ExperienceMode.AR;

    public SceneObject? animObject;

    public Animator? anim;

    public string animName = "";

    public SceneEvent animationStarted = new();

    public SceneEvent animationEnded = new();

    /// <summary>The hotspots hidden while the animation plays; only those that were shown.</summary>
    [NonSerialized]
    public Car_Button[] buttons = [];

    /// <summary>The gesture follower switched off while the animation plays in AR.</summary>
    [NonSerialized]
    public AR_CopyObjectRotateScale? rotationScale;

    /// <summary>Registers the button only in this controller's experience mode; the content tools check the body whatever the mode.</summary>
    public override void Setup(string keyName, JsonNode? data, Json_Controllers json_controllers)
    {
        ArgumentNullException.ThrowIfNull(json_controllers);
        if (Experience_Manager.instance?.experienceMode == mode || json_controllers.IsChecking)
        {
            base.Setup(keyName, data, json_controllers);
        }
    }

    public void Handle_Pedestre_Protection_Action()
    {
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance!.AddEvent(Analytics_Manager.Analytic_Types.interaction, "Pedestre Protection");
        }

        World.Log.Info("Bot\uFFFDo Pedestre Protection acionado");
        var car = Experience_Manager.instance?.car_manager?.SceneObject ?? SceneObject;
        buttons = [.. car.GetComponentsInChildren<Car_Button>().Where(b => b.SceneObject.ActiveInHierarchy)];
        foreach (var button in buttons)
        {
            button.SceneObject.SetActive(false);
        }

        if (Canvas_Manager.instance is { menu_panel: { } menuPanel } hub)
        {
            StartRoutine(hub.Close_Panels([menuPanel], invoke_settings: true));
        }

        if (mode == ExperienceMode.AR)
        {
            rotationScale = GestureFollower.SwitchOff(World);
        }

        animObject?.SetActive(true);
        anim?.Play(animName);
        animationStarted.Invoke();
    }

    /// <summary>Brings back what the start hid; bound in the car content.</summary>
    public void StopAnimation()
    {
        foreach (var button in buttons)
        {
            button.SceneObject.SetActive(true);
        }

        if (Canvas_Manager.instance is { menu_panel: { } menuPanel } hub)
        {
            hub.Open_Panels([menuPanel], invoke_settings: true);
        }

        if (mode == ExperienceMode.AR)
        {
            GestureFollower.SwitchOn(rotationScale);
        }

        animObject?.SetActive(false);
        animationEnded.Invoke();
    }

    protected override void CreateButton()
    {
        base.CreateButton();
        button_info?.btn?.onClick.AddListener(Handle_Pedestre_Protection_Action);
    }

    /// <summary>When started: the animation's object waits hidden.</summary>
    protected override void OnStarted() => animObject?.SetActive(false);
}
