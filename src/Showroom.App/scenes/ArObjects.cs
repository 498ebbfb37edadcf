using System.Numerics;
using Showroom.App.AR;
using Showroom.App.Catalogue;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Engine.XR;

namespace Showroom.App.Scenes;

/// <summary>
/// The AR scene's own objects: the session and session-origin templates the placer instantiates (the
/// origin carries the simulated room, the plane and raycast managers and the device camera), the
/// placer with its indicator, and the gesture proxy whose rotation and scale the placed car copies.
/// </summary>
public static class ArObjects
{
    public const int SearchTextId = 12;
    public const int TapToPlaceTextId = 13;

    /// <summary>Placements nearer than this to the device are refused: the car would stand at its feet.</summary>
    public const float MinimumTrackingRange = 0.5f;

    public static readonly Vector2 ScaleLimits = new(0.1f, 1f);

    public static ObjectTemplate SessionTemplate()
    {
        var root = new SceneObject("AR Session");
        root.AddComponent<ArSession>();
        return new ObjectTemplate(root);
    }

    public static ObjectTemplate OriginTemplate()
    {
        var root = new SceneObject("AR Session Origin");
        var origin = root.AddComponent<ArSessionOrigin>();
        root.AddComponent<SimulatedRoom>();
        root.AddComponent<ArPlaneManager>();
        root.AddComponent<ArRaycastManager>();
        var device = root.CreateChild("AR Camera");
        var camera = device.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClip = 0.05f;
        camera.farClip = 50f;
        device.AddComponent<SimulatedDeviceMotion>();
        origin.camera = camera;
        return new ObjectTemplate(root);
    }

    /// <summary>The placer, left inactive; the caller wires its hint and activates it last.</summary>
    public static AR_Placer Placer(World world)
    {
        var root = world.CreateObject("AR_Placer");
        root.SetActive(false);
        var placer = root.AddComponent<AR_Placer>();
        placer.arSessionPrefab = SessionTemplate();
        placer.arOriginPrefab = OriginTemplate();
        placer.trackableType = TrackableType.PlaneWithinPolygon;
        placer.planeDetectionMode = PlaneDetectionMode.Horizontal;
        placer.minimumTrackingRange = MinimumTrackingRange;
        placer.searchTextId = SearchTextId;
        placer.tapToPlaceTextId = TapToPlaceTextId;
        placer.indicator = Indicator(root);
        root.AddComponent<ArContactShadow>().placer = placer;
        root.AddComponent<PlaneGridWhileSearching>().placer = placer;
        root.AddComponent<GesturesPausedWhileDriving>();
        return placer;
    }

    /// <summary>The proxy that drags turn and pinches scale; active only while the car stands, so it starts from the car each time.</summary>
    public static SceneObject GestureProxy(World world, AR_Placer placer)
    {
        var root = world.CreateObject("AR_Gestures");
        root.SetActive(false);
        var turn = root.AddComponent<PitchYawController>();
        turn.yawSensitivity = 0.3f;
        root.AddComponent<PinchScale>();
        var copy = root.AddComponent<AR_CopyObjectRotateScale>();
        copy.placer = placer;
        copy.reference = root;
        copy.minMaxScale = ScaleLimits;
        copy.leanPitchYaw = turn;
        return root;
    }

    /// <summary>Shows <paramref name="whilePlaced"/> while the car stands and hides it while the placer searches.</summary>
    public static void ShowWhilePlaced(AR_Placer placer, List<SceneObject> whilePlaced)
    {
        var shown = placer.SceneObject.AddComponent<ShowHideObjects>();
        shown.show = whilePlaced;
        placer.objectPlaced.AddPersistentListener(shown, nameof(ShowHideObjects.Apply));
        var hidden = placer.SceneObject.AddComponent<ShowHideObjects>();
        hidden.hide = whilePlaced;
        placer.objectRemoved.AddPersistentListener(hidden, nameof(ShowHideObjects.Apply));
    }

    /// <summary>A ring with an arrow that points where the car will face, lying just above the plane, hidden at first; its renderer owns the texture and mesh.</summary>
    public static SceneObject Indicator(SceneObject parent)
    {
        const int size = 256;
        var raster = new Raster(size, size);
        raster.FillRing(new Vector2(size / 2f), 120f, 104f, new Color(1f, 1f, 1f, 0.95f));
        raster.FillRing(new Vector2(size / 2f), 60f, 52f, new Color(1f, 1f, 1f, 0.6f));
        raster.FillPolygon([new Vector2(128, 254), new Vector2(106, 216), new Vector2(150, 216)], new Color(1f, 0.75f, 0.3f, 1f));
        var indicator = parent.CreateChild("Indicator");
        indicator.SetActive(false);
        var renderer = indicator.AddComponent<MeshRenderer>();
        renderer.castShadows = false;
        var mesh = renderer.Own(new BoxMesh().Flat(new Vector3(0f, 0.01f, 0f), new Vector2(0.9f, 0.9f), 0.9f).Build("ar_indicator"));
        renderer.meshes = [new MeshPart([mesh])];
        renderer.sharedMaterials =
        [
            new Material("AR_Indicator")
            {
                ShaderName = ShaderRegistry.UnlitName,
                BaseTexture = renderer.Own(new Texture(size, size, raster.ToRgba8()) { Name = "ar_indicator" }),
                Blend = BlendMode.Transparent,
                DoubleSided = true,
            },
        ];
        return indicator;
    }
}
