namespace Showroom.ContentTools.Demo.Documents;

/// <summary>Asset and object names shared by a demo car's documents, template and bundle manifest.</summary>
internal static class BundleNames
{
    public const string ModelsIcon = "icon_models";
    public const string ColorsIcon = "icon_colors";
    public const string WheelsIcon = "icon_wheels";
    public const string KnowTheCarIcon = "icon_know";
    public const string XRayIcon = "icon_xray";
    public const string AnimationIcon = "icon_animation";
    public const string InteractionsIcon = "icon_interactions";
    public const string LightsIcon = "icon_lights";

    public const string EngineVideo = "engine_video";
    public const string BrakeLightMaterial = "TailLight_Brake";

    /// <summary>The tail lights' own glTF material, put back when the brake lights go off.</summary>
    public const string TailLightMaterial = "TailLight";

    public const string TailLights = "TailLights";
    public const string XRayMaterial = "XRay";

    public const string XRayShell = "XRay_Shell";
    public const string XRayHood = "XRay_Hood";
    public const string XRayDoorL = "XRay_Door_L";
    public const string XRayDoorR = "XRay_Door_R";

    /// <summary>The panels of the x-ray copy that wear the x-ray material.</summary>
    public static IReadOnlyList<string> XRayPanels { get; } = [XRayShell, XRayHood, XRayDoorL, XRayDoorR];

    /// <summary>The special requirement the lights button cycles (0 off, 1 brake lights on).</summary>
    public const string LightsRequirement = "lights";

    /// <summary>Interaction hotspots of the template with the picture each one's pages show.</summary>
    public static IReadOnlyList<(string Hotspot, string Page)> Hotspots { get; } =
        [("Hotspot_Engine", "page_engine"), ("Hotspot_Wheels", "page_wheels"), ("Hotspot_Cabin", "page_cabin")];

    /// <summary>The pictures of the interaction pages: each hotspot's first, and the rear seats.</summary>
    public static IReadOnlyList<string> Pages { get; } = [.. Hotspots.Select(h => h.Page), "page_seats"];

    /// <summary>The meshes that wear the paint, each in its first material slot.</summary>
    public static IReadOnlyList<string> PaintedMeshes { get; } = ["Body", "Hood", "Door_L", "Door_R"];

    public static string ModelIcon(ModelOption model) => $"icon_model_{model.Key.ToLowerInvariant()}";

    public static string ColorIcon(PaintOption paint) => $"icon_color_{paint.Key.ToLowerInvariant()}";

    public static string WheelIcon(WheelOption wheel) => $"icon_wheel_{wheel.Design.ToLowerInvariant()}";

    public static string Tutorial(string language) => $"tutorial_{language}";
}
