/*
 * Turns the registered cameras, lights and renderers into one frame's draw list. Collect gathers
 * the lights and a shared list of draw items once, then gives each active camera a view with its
 * own sorted copies of those items, so the items must be complete before the first view is filled.
 * The lists and dictionaries here are reused from frame to frame, which rules out overlapping
 * calls. ItemsOf builds items the same way into a separate list, but shares the texture cache
 * keyed by the current frame number.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Rendering;

/// <summary>Fills a <see cref="SceneDrawList"/> from the registered components, once per frame.</summary>
internal sealed class SceneCollector(ShaderRegistry shaders, TextureLimiter textures, Log log)
{
    private static readonly MaterialMapSlot[] Slots = Enum.GetValues<MaterialMapSlot>();

    /// <summary>
    /// List.Sort is not stable, so items at equal distance fall back to Order; otherwise they could
    /// swap places between frames.
    /// </summary>
    private static readonly Comparison<DrawItem> FrontToBack = (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order);

    /// <summary>
    /// Blending needs what lies behind to be drawn first, so only the distance is reversed; ties
    /// still go by ascending Order.
    /// </summary>
    private static readonly Comparison<DrawItem> BackToFront = (a, b) =>
        a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order);

    /// <summary>
    /// This frame's items with Distance still 0; each view receives copies with the distance from
    /// its own camera.
    /// </summary>
    private readonly List<DrawItem> items = [];
    private readonly List<Camera> orderedCameras = [];
    private readonly HashSet<string> unknownShaders = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys are held weakly, so an entry here does not keep a discarded material alive.
    /// </summary>
    private readonly ConditionalWeakTable<Material, DrawMaps> maps = [];
    private readonly Dictionary<Material, (float Nearest, int First)> groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<(float Nearest, int First, DrawItem Item)> grouped = [];
    private int frame;

    public void Collect(
        SceneDrawList list,
        IReadOnlyList<Camera> cameras,
        IReadOnlyList<Light> lights,
        IReadOnlyList<MeshRenderer> renderers,
        RenderSettings settings,
        RenderProfile profile)
    {
        // A new number makes each cached DrawMaps stale, so changed maps or a changed texture
        // limit take effect this frame.
        frame++;
        list.Clear();
        list.Settings = settings;
        list.Profile = profile;
        CollectLights(list, lights);
        CollectItems(list, renderers);

        OrderByDepth(cameras);
        foreach (var camera in orderedCameras)
        {
            FillView(list.AddView(camera.State));
        }
    }

    // Insertion keeps cameras of equal depth in the order they were enabled in.
    private void OrderByDepth(IReadOnlyList<Camera> cameras)
    {
        orderedCameras.Clear();
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            // With depths 0 and 1 in place, another 0 starts at index 2, steps past the 1 and
            // stops at the equal 0, giving 0, new 0, 1.
            var at = orderedCameras.Count;
            while (at > 0 && orderedCameras[at - 1].depth > camera.depth)
            {
                at--;
            }

            orderedCameras.Insert(at, camera);
        }
    }

    private static void CollectLights(SceneDrawList list, IReadOnlyList<Light> lights)
    {
        foreach (var type in (ReadOnlySpan<LightType>)[LightType.Directional, LightType.Point])
        {
            foreach (var light in lights)
            {
                if (light.IsActiveAndEnabled && light.type == type)
                {
                    list.Lights.Add(light.State);
                }
            }
        }
    }

    private void CollectItems(SceneDrawList list, IReadOnlyList<MeshRenderer> renderers)
    {
        items.Clear();
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            // Items from this index on belong to the current renderer, so the shadow pass below
            // looks at those alone.
            var first = items.Count;
            AddItems(renderer, items);
            if (renderer.castShadows && items.Count > first)
            {
                var casts = false;
                for (var i = first; i < items.Count; i++)
                {
                    if (items[i].Blend == DrawBlend.Opaque)
                    {
                        list.ShadowCasters.Add(items[i]);
                        casts = true;
                    }
                }

                // One box per renderer however many of its items cast; it spans the whole
                // renderer, including slots that are not opaque.
                if (casts)
                {
                    list.ShadowBounds.Add(renderer.WorldBounds);
                }
            }
        }
    }

    /// <summary>The items <paramref name="renderers"/> would draw, whether or not they are active: what objects about to be shown will be drawn as.</summary>
    public List<DrawItem> ItemsOf(IEnumerable<MeshRenderer> renderers)
    {
        var found = new List<DrawItem>();
        foreach (var renderer in renderers)
        {
            AddItems(renderer, found);
        }

        return found;
    }

    private void AddItems(MeshRenderer renderer, List<DrawItem> into)
    {
        var world = renderer.Transform.LocalToWorld;
        // Parts without a material, or materials without a part, are ignored: three parts and two
        // materials draw slots 0 and 1.
        var slots = Math.Min(renderer.meshes.Count, renderer.sharedMaterials.Count);
        for (var slot = 0; slot < slots; slot++)
        {
            if (renderer.sharedMaterials[slot] is not { } material)
            {
                continue;
            }

            var shader = Resolve(material);
            var blend = shader.BlendFor(material);
            var prepared = Prepare(material);
            var doubleSided = material.DoubleSided || shader.DoubleSided;
            foreach (var chunk in renderer.GetRenderedChunks(slot))
            {
                // Sorting uses the middle of each chunk's world box, not the object's origin, so
                // chunks of one renderer can sort apart.
                var center = chunk.Bounds.Transform(world).Center;
                // Order is the item's index in the target list, unique within that list only.
                into.Add(new DrawItem(renderer, chunk, material, shader, prepared, world, center, blend, doubleSided, 0f, into.Count));
            }
        }
    }

    /// <summary>The material's textures under the size limit, prepared once per frame however many items share them.</summary>
    private DrawMaps Prepare(Material material)
    {
        var prepared = maps.GetValue(material, _ => new DrawMaps());
        // The first item of a material in a frame fills the maps; later ones get the same
        // instance, which is rewritten in place next frame.
        if (prepared.Frame != frame)
        {
            prepared.Frame = frame;
            foreach (var slot in Slots)
            {
                prepared.Set(slot, textures.Limit(material.Map(slot)?.Texture));
            }
        }

        return prepared;
    }

    private void FillView(SceneView view)
    {
        var camera = view.Camera;
        var forward = camera.Forward;
        foreach (var item in items)
        {
            var offset = item.Center - camera.Position;
            // An orthographic view measures along the forward axis: looking along +Z, an offset of
            // (3, 0, 4) counts as 4, while in perspective it counts as 5.
            var distance = camera.Orthographic ? Vector3.Dot(offset, forward) : offset.Length();
            var placed = item with { Distance = distance };
            (item.Blend == DrawBlend.Opaque ? view.Opaque : view.Transparent).Add(placed);
        }

        SortOpaque(view.Opaque);
        view.Transparent.Sort(BackToFront);
    }

    /// <summary>
    /// The items of one material (one program, one set of maps) go together, the groups front to back
    /// by their nearest item and each group's items front to back: few program and texture switches,
    /// and still most of what the depth test saves by drawing near things first.
    /// </summary>
    private void SortOpaque(List<DrawItem> opaque)
    {
        groups.Clear();
        foreach (var item in opaque)
        {
            // With material A at 2 and 9 and B at 5, the nearest values are 2 and 5, so the order
            // becomes A2, A9, B5.
            groups[item.Material] = groups.TryGetValue(item.Material, out var group)
                ? (Math.Min(group.Nearest, item.Distance), Math.Min(group.First, item.Order))
                : (item.Distance, item.Order);
        }

        grouped.Clear();
        foreach (var item in opaque)
        {
            var (nearest, first) = groups[item.Material];
            grouped.Add((nearest, first, item));
        }

        // No two materials share the same First, so groups with equal nearest distances still do
        // not interleave.
        grouped.Sort(static (a, b) =>
            a.Nearest != b.Nearest ? a.Nearest.CompareTo(b.Nearest)
            : a.First != b.First ? a.First.CompareTo(b.First)
            : FrontToBack(a.Item, b.Item));
        opaque.Clear();
        foreach (var entry in grouped)
        {
            opaque.Add(entry.Item);
        }
    }

    private Shader Resolve(Material material)
    {
        if (shaders.Find(material.ShaderName) is { } shader)
        {
            return shader;
        }

        // Add returns false for a name already seen, so each unknown shader name is logged once
        // rather than every frame.
        if (unknownShaders.Add(material.ShaderName))
        {
            log.Warning($"Material \"{material.Name}\" names the unknown shader \"{material.ShaderName}\"; it is drawn with \"{shaders.Default.Name}\".");
        }

        return shaders.Default;
    }
}
