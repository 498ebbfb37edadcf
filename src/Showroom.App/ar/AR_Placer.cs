/*
 * Runs the AR placement of the chosen car from scene start to scene end. OnStarted creates the car
 * once, hides it and calls Remap, which builds the session and, the first time, the origin with
 * its managers. OnUpdate then waits until StartSearching sets canSearch; from there each frame
 * refreshes placementPose, moves the indicator by it and checks for a tap. The car's own active
 * flag carries the state: PlaceObject shows the car, which stops the search, and Remap hides it,
 * which lets the search resume. AR_Rotate and AR_Scale use placementPose as their pivot.
 */
using System.Globalization;
using System.Numerics;
using Showroom.App.Analytics;
using Showroom.App.CarConfig;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;
using Showroom.Engine.XR;

namespace Showroom.App.AR;

/// <summary>
/// Puts the chosen car into the AR scene: starts the AR session, searches every frame for a detected
/// plane straight ahead once searching is allowed, shows the indicator and the hint, and places the
/// car where the user taps. <see cref="Remap"/> starts over.
/// </summary>
public sealed class AR_Placer : Component
{
    public SceneObject? indicator;
    public TrackableType trackableType = TrackableType.PlaneWithinPolygon;
    /// <summary>
    /// Handed to the plane manager when the origin is created; Remap keeps that origin, so it does
    /// not pass a later change on.
    /// </summary>
    public PlaneDetectionMode planeDetectionMode = PlaneDetectionMode.Horizontal;
    public Text? searchingText;
    public ObjectTemplate? arSessionPrefab;
    public ObjectTemplate? arOriginPrefab;
    /// <summary>
    /// The camera must be farther from the hit than this for the pose to count; a hit at exactly
    /// this distance is rejected.
    /// </summary>
    public float minimumTrackingRange;
    public int searchTextId;
    public int tapToPlaceTextId;
    public readonly SceneEvent objectPlaced = new();
    public readonly SceneEvent objectRemoved = new();

    /// <summary>
    /// Stays true through Remap, so once searching has been allowed a remap goes straight back to
    /// it.
    /// </summary>
    [NonSerialized]
    public bool canSearch;

    [NonSerialized]
    public ArSession? arSession;

    [NonSerialized]
    public ArSessionOrigin? arOrigin;

    [NonSerialized]
    public ArPlaneManager? arPlaneManager;

    [NonSerialized]
    public ArRaycastManager? arRaycastManager;

    /// <summary>
    /// Also written when the hit is too close, so while searching it means something only together
    /// with isPlacementPoseValid.
    /// </summary>
    [NonSerialized]
    public Pose placementPose = Pose.Identity;

    [NonSerialized]
    public bool isPlacementPoseValid;

    /// <summary>
    /// Null when no car was chosen; otherwise one instance that is shown and hidden rather than
    /// created again.
    /// </summary>
    [NonSerialized]
    public SceneObject? placedObj;

    public void StartSearching() => canSearch = true;

    public Pose GetPlacementPose() => placementPose;

    public SceneObject? GetPlacedObject() => placedObj;

    /// <summary>Starts placement over: the car is hidden and a fresh session starts; the origin and its managers stay.</summary>
    public void Remap()
    {
        if (placedObj is { ActiveSelf: true })
        {
            placedObj.SetActive(false);
        }

        if (arSession is not null)
        {
            arSession.SceneObject.Destroy();
            arSession.Enabled = false;
        }

        if (arSessionPrefab is not null)
        {
            var session = World.Instantiate(arSessionPrefab);
            session.Transform.Position = Vector3.Zero;
            arSession = session.GetComponent<ArSession>();
        }

        // AR_Rotate and AR_Scale look the origin up once, when they are created; a new origin on
        // each remap would leave them holding the old one.
        if (arOrigin is null && arOriginPrefab is not null)
        {
            var origin = World.Instantiate(arOriginPrefab);
            origin.Transform.Position = Vector3.Zero;
            arOrigin = origin.GetComponent<ArSessionOrigin>();
            arPlaneManager = origin.GetComponent<ArPlaneManager>();
            if (arPlaneManager is not null)
            {
                arPlaneManager.requestedDetectionMode = planeDetectionMode;
            }

            arRaycastManager = origin.GetComponent<ArRaycastManager>();
        }

        // Also fires on the first call from OnStarted, before a car has been placed, so listeners
        // must cope with nothing to remove.
        objectRemoved.Invoke();
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance!.AddEvent(Analytics_Manager.Analytic_Types.reposition, "redefinido");
        }
    }

    /// <summary>Each frame while searching and the car is not placed: finds the pose, shows it, and places on a fresh tap off the UI.</summary>
    public void UpdatePlacementPose()
    {
        // Cleared first, so that a missing camera or raycast manager counts as no plane found.
        isPlacementPoseValid = false;
        var camera = Camera.FindMain(World);
        var hits = new List<ArRaycastHit>();
        if (camera is not null && arRaycastManager is not null)
        {
            var centre = camera.ScreenSize / 2f;
            isPlacementPoseValid = arRaycastManager.Raycast(centre, hits, trackableType);
        }

        if (isPlacementPoseValid)
        {
            var forward = camera!.Transform.Forward;
            // Dropping Y keeps the car level however the device is tilted. A bearing along +Z
            // gives a yaw of 0, one along +X gives 90 degrees.
            var bearing = new Vector3(forward.X, 0f, forward.Z);
            // Upright along the camera's bearing; looking straight down has none, so the last one stays.
            var rotation = bearing.LengthSquared() > 1e-8f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(bearing.X, bearing.Z))
                : placementPose.Rotation;
            placementPose = new Pose(hits[0].Pose.Position, rotation);
            isPlacementPoseValid = Vector3.Distance(camera.Transform.Position, placementPose.Position) > minimumTrackingRange;
        }

        if (searchingText is not null)
        {
            // Shown again on each searching frame, because PlaceObject hides it and Remap does not
            // bring it back.
            searchingText.SceneObject.SetActive(true);
            searchingText.text = Translations.GetTranslatedText(isPlacementPoseValid ? tapToPlaceTextId : searchTextId);
        }
    }

    public void UpdatePlacementIndicator()
    {
        if (indicator is null)
        {
            return;
        }

        indicator.SetActive(isPlacementPoseValid);
        if (isPlacementPoseValid)
        {
            indicator.Transform.Position = placementPose.Position;
            indicator.Transform.Rotation = placementPose.Rotation;
        }
    }

    /// <summary>
    /// Uses placementPose as it stands without checking isPlacementPoseValid, so the caller must do
    /// that first, as OnUpdate does.
    /// </summary>
    public void PlaceObject()
    {
        if (placedObj is null)
        {
            return;
        }

        placedObj.SetActive(true);
        var car = placedObj.Transform;
        car.Position = placementPose.Position;
        car.Rotation = placementPose.Rotation;
        car.LocalScale = Vector3.One;
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Car placed at {0} with rotation of {1}", VectorText.Format(car.Position), VectorText.Format(car.EulerAnglesWorld)));

        var distance = Camera.FindMain(World) is { } camera ? Vector3.Distance(camera.Transform.Position, placementPose.Position) : 0f;
        // A nearer plane gets a smaller car: a distance of 2 gives 0.4, and 5 or more gives the
        // full size of 1.
        var scale = Math.Min(distance / 5f, 1f);
        // Written as a negation so that NaN is caught too, along with the 0 that a missing camera
        // leads to.
        if (!(scale > 0f))
        {
            scale = 0.1f;
        }

        car.LocalScale = new Vector3(scale);
        searchingText?.SceneObject.SetActive(false);
        indicator?.SetActive(false);
        objectPlaced.Invoke();
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance!.AddEvent(Analytics_Manager.Analytic_Types.reposition, "posicionado");
        }
    }

    /// <summary>When the scene starts: the car is created, stays hidden and is announced; then placement begins.</summary>
    protected override void OnStarted()
    {
        if (Experience_Manager.instance is not { selected_car_prefab: { } template } state)
        {
            World.Log.Warning("No car was chosen: there is nothing to place.");
            // The session and origin are still built; placedObj stays null, so a tap gets as far
            // as PlaceObject and ends there.
            Remap();
            return;
        }

        placedObj = World.Instantiate(template);
        // An active car counts as placed in OnUpdate, so without this the search would not begin.
        placedObj.SetActive(false);
        state.car_manager = placedObj.GetComponent<Car_Manager>();
        Remap();
    }

    protected override void OnUpdate()
    {
        if (!canSearch || placedObj is { ActiveSelf: true })
        {
            return;
        }

        // The pose comes first, since the indicator and the tap check below rely on this frame's
        // result.
        UpdatePlacementPose();
        UpdatePlacementIndicator();
        // The first touch counts, and just in the frame it begins, so a finger already resting on
        // the screen when a plane appears does not place the car. Without a UiSystem the tap is
        // taken as off the UI.
        var input = World.Services.Get<InputService>();
        if (isPlacementPoseValid && input.TouchCount > 0 && input.GetTouch(0) is { Phase: TouchPhase.Began } touch
            && !(World.Services.TryGet<UiSystem>()?.IsPointerOverUi(touch.FingerId) ?? false))
        {
            PlaceObject();
        }
    }

    /// <summary>When the AR scene ends: the content bundles go with their assets.</summary>
    protected override void OnDestroyed() => AssetBundle_Manager.instance?.UnloadAllBundles(true);
}
