using System.Text.Json.Nodes;
using Showroom.App.Analytics;
using Showroom.App.CarConfig;
using Showroom.App.Menus;
using Showroom.Engine.Core;

namespace Showroom.App.Features;

/// <summary>
/// The x-ray view: its button swaps the car for its x-ray representation and the menu panel for
/// the x-ray panel; the x-ray panel's close button swaps them back.
/// </summary>
[CarPlugin("xray")]
public sealed class Xray_Controller : PluginMenuButtonBase
{
    /// <summary>The same words as the know-the-car link, with the c-cedilla lost to a replacement character, as the reports have always carried them.</summary>
    public const string ReportValue = "Conhe\uFFFDa o Carro";

    public SceneObject? car_obj;

    public SceneObject? xray_obj;

    // The close button is the scene's, the handler this car's: it must not call a car that has gone.
    [NonSerialized]
    private Showroom.Engine.UI.Button? closeButton;

    public override void Setup(string keyName, JsonNode? data, Json_Controllers json_controllers)
    {
        base.Setup(keyName, data, json_controllers);
        closeButton = Canvas_Manager.instance?.xray_close_button;
        closeButton?.onClick.RemoveListener(Close_Xray);
        closeButton?.onClick.AddListener(Close_Xray);
    }

    /// <summary>Reports the press, closes the menu panel, opens the x-ray panel and shows the x-ray car.</summary>
    public void Open_Xray()
    {
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance!.AddEvent(Analytics_Manager.Analytic_Types.know_the_car, ReportValue);
        }

        World.Log.Info("Bot\uFFFDo raio x acionado");
        if (Canvas_Manager.instance is { } hub)
        {
            if (hub.menu_panel is { } menuPanel)
            {
                StartRoutine(hub.Close_Panels([menuPanel], invoke_settings: true));
            }

            hub.Open_Panels([.. new[] { hub.xray_Panel }.OfType<SceneObject>()], invoke_settings: true);
        }

        car_obj?.SetActive(false);
        xray_obj?.SetActive(true);
    }

    /// <summary>Closes the x-ray panel, opens the menu panel and shows the car again.</summary>
    public void Close_Xray()
    {
        if (Canvas_Manager.instance is { } hub)
        {
            if (hub.xray_Panel is { } xrayPanel)
            {
                StartRoutine(hub.Close_Panels([xrayPanel], invoke_settings: true));
            }

            hub.Open_Panels([.. new[] { hub.menu_panel }.OfType<SceneObject>()], invoke_settings: true);
        }

        car_obj?.SetActive(true);
        xray_obj?.SetActive(false);
    }

    protected override void CreateButton()
    {
        base.CreateButton();
        button_info?.btn?.onClick.AddListener(Open_Xray);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        closeButton?.onClick.RemoveListener(Close_Xray);
    }
}
