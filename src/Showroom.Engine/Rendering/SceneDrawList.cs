namespace Showroom.Engine.Rendering;

/// <summary>
/// The 3D part of a frame, collected at the Render phase: one view per active camera in drawing
/// order (highest depth last), the lights, the shadow casters and the environment. Headless runs
/// build it the same way and draw nothing.
/// </summary>
public sealed class SceneDrawList
{
    private readonly List<SceneView> views = [];
    private readonly List<SceneView> spareViews = [];

    public IReadOnlyList<SceneView> Views => views;

    /// <summary>Directional lights first, then point lights, each in the order they were enabled.</summary>
    public List<SceneLight> Lights { get; } = [];

    /// <summary>The opaque items of renderers that cast shadows.</summary>
    public List<DrawItem> ShadowCasters { get; } = [];

    /// <summary>World bounds of each renderer that casts shadows, for blob shadows and the shadow map's extent.</summary>
    public List<Bounds> ShadowBounds { get; } = [];

    /// <summary>Objects about to be shown whose meshes and textures the renderer uploads a slice of each frame.</summary>
    public List<DrawPreparation> Preparations { get; } = [];

    public RenderSettings Settings { get; internal set; } = new();

    public RenderProfile Profile { get; internal set; } = RenderProfile.High;

    internal void Clear()
    {
        spareViews.AddRange(views);
        views.Clear();
        Lights.Clear();
        ShadowCasters.Clear();
        ShadowBounds.Clear();
        Preparations.Clear();
    }

    internal SceneView AddView(SceneCamera camera)
    {
        SceneView view;
        if (spareViews.Count > 0)
        {
            view = spareViews[^1];
            spareViews.RemoveAt(spareViews.Count - 1);
            view.Opaque.Clear();
            view.Transparent.Clear();
        }
        else
        {
            view = new SceneView();
        }

        view.Camera = camera;
        views.Add(view);
        return view;
    }
}
