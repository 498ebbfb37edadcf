/*
 * Fills a component registry with the app's types through one chained expression and keeps no
 * state of its own. ShowroomApp.Configure calls it when the world offers a registry, before the
 * scenes are registered, and skips it otherwise. A new component that templates should create has
 * to be added to this chain.
 */
using Showroom.App.AR;
using Showroom.App.Analytics;
using Showroom.App.CarConfig;
using Showroom.App.Display;
using Showroom.App.Drive;
using Showroom.App.Features;
using Showroom.App.I18n;
using Showroom.App.Menus;
using Showroom.App.Startup.Popup;
using Showroom.App.Startup.State;
using Showroom.Engine.Content;

namespace Showroom.App;

/// <summary>
/// The app's component types that object templates may create, by name. Only what is listed here
/// can come out of a content bundle; the content tools validate bundles against the same list.
/// </summary>
public static class ShowroomComponents
{
    /// <summary>
    /// Adds to the registry it is given and returns the result of the last call in the chain.
    /// Configure ignores that return value and relies on the passed registry having been filled;
    /// the return lets other callers keep chaining.
    /// </summary>
    public static ComponentTypeRegistry Register(ComponentTypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Each call passes only a type argument and no name, so renaming a listed class may also
        // change the name that content has to use. The type argument is checked at compile time,
        // so deleting a class without removing its entry breaks the build.
        return registry
            .Register<Experience_Manager>()
            .Register<Popup_Controller>()
            .Register<PopupButton>()
            .Register<LoadPanel_Controller>()
            .Register<LoadScene_Controller>()
            .Register<Car_Manager>()
            .Register<AR_Tutorial_Holder>()
            .Register<CopyTransform>()
            .Register<NegateParentPositionController>()
            .Register<Json_Controllers>()
            .Register<Car_Object>()
            .Register<Car_Button>()
            .Register<Interaction_Info>()
            .Register<Action_Info>()
            .Register<Action_Controller>()
            .Register<AnimationEvents>()
            .Register<Pedestre_Protection_Manager>()
            .Register<Video2RawImage>()
            .Register<Animation_Controller>()
            .Register<MenuInteraction_Controller>()
            .Register<Know_The_Car_Controller>()
            .Register<Xray_Controller>()
            .Register<Button_Info>()
            .Register<TranslatedObject>()
            .Register<Analytics_Loader>()
            .Register<Analytics_Manager>()
            .Register<Firebase_Btn>()
            .Register<BlendShapesUpdate>()
            .Register<CallMethodHelper>()
            .Register<DisableObjectForExperienceType>()
            .Register<EnableDisableEvents>()
            .Register<LiveDisable>()
            .Register<NotLAMDisable>()
            .Register<PulseAnimation>()
            .Register<ReapplyShaders>()
            .Register<ResizeRectToSafeArea>()
            .Register<ScaleAnim>()
            .Register<ARDrive_Controller>()
            .Register<NoARDriveController>()
            .Register<EnableDriveMode>()
            .Register<CameraFollowCar>()
            .Register<ToggleCameras>();
    }
}
