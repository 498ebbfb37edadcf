using System.Globalization;
using System.Text.Json.Nodes;
using Showroom.App.Analytics;
using Showroom.App.CarConfig;
using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.App.Startup.State;

/// <summary>
/// The application state that outlives scene loads. Created with the menu scene; a copy created by a
/// later visit of the menu finds the live instance and destroys its own object.
/// </summary>
public sealed class Experience_Manager : Component, ICarSource
{
    public const string MenuScene = "0_menu";
    public const string ArScene = "1_AR";
    public const string NoArScene = "2_NoAR";

    /// <summary>Seconds a panel or menu transition takes unless the scene sets another time.</summary>
    public const float DefaultTransitionTime = 0.25f;

    private static readonly PerSession<Experience_Manager?> SessionInstance = new();

    public static Experience_Manager? instance { get => SessionInstance.Value; set => SessionInstance.Value = value; }

    public Plataforms currentPlataform = Plataforms.Android;
    public ExperienceMode experienceMode = ExperienceMode.NoAR;

    /// <summary>Why AR is not offered, from the start-up's AR check.</summary>
    public ArUnavailableReason arUnavailableReason;
    public int selectedQuality;
    public ObjectTemplate? selected_car_prefab;
    public float animations_transition_time = DefaultTransitionTime;
    public JsonNode? carsData;
    public JsonNode? countriesData;
    public JsonNode? globalTranslations;
    public CarInfo? currentCarInfo;
    public Car_Manager? _car_manager;

    /// <summary>Raised on every assignment of <see cref="car_manager"/>.</summary>
    public event Action? carInstantiaded;

    /// <summary>The configuration engine of the car placed in the running experience.</summary>
    public Car_Manager? car_manager
    {
        get => _car_manager;
        set
        {
            _car_manager = value;
            carInstantiaded?.Invoke();
        }
    }

    /// <summary>Has <paramref name="handler"/> hear <see cref="carInstantiaded"/> of the live instance for as long as <paramref name="listener"/> lives; without an instance, nothing.</summary>
    public static void ListenForCars(Component listener, Action handler)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (instance is { } state)
        {
            listener.Listen(state, s => s.carInstantiaded += handler, s => s.carInstantiaded -= handler);
        }
    }

    string? ICarSource.CarBundleName => currentCarInfo?.GetBundleInfo(currentPlataform)?.bundle_id;

    /// <summary>The lights a car is drawn under in either experience (the sun, casting its shadow): a car can be prepared for drawing before its scene exists.</summary>
    public static LightingSetup CarLighting => new(Lights: 1, Shadows: true);

    /// <summary>Loads the AR scene only when the user asked for AR and the device supports it.</summary>
    public void Start_Experience(bool withAR)
    {
        var mode = withAR && experienceMode == ExperienceMode.AR ? ExperienceMode.AR : ExperienceMode.NoAR;
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance.AddEvent(Analytics_Manager.Analytic_Types.start_experience, mode.ToString());
        }

        World.Scenes.LoadScene(mode == ExperienceMode.AR ? ArScene : NoArScene);
    }

    /// <summary>Leaving an experience frees what its car used; leaving the menu frees nothing.</summary>
    public void SceneUnloaded(Scene scene)
    {
        if (scene.Name != MenuScene)
        {
            // The car is gone with its scene; holding its manager would keep the whole car in memory.
            _car_manager = null;
            World.ReleaseUnusedAssets();
        }
    }

    /// <summary>When the component is created: the frame rate first, so every copy asks for it.</summary>
    protected override void OnCreated()
    {
        World.TargetFrameRate = 60;
        if (!ProcessWide.Claim(ref SessionInstance.Ref, this))
        {
            return;
        }

        currentPlataform = Plataforms.Android;
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "> Selected plataform is: {0}", currentPlataform));
        Listen(World.Scenes, s => s.SceneUnloaded += SceneUnloaded, s => s.SceneUnloaded -= SceneUnloaded);
    }

    /// <summary>When destroyed: the live instance is no longer one.</summary>
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
