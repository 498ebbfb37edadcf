using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>A glTF metallic-roughness material as the demo models use them, with the layers and maps a car needs.</summary>
internal sealed record SurfaceSpec(string Name, Vector4 BaseColor, float Metallic, float Roughness)
{
    public Vector3 Emissive { get; init; }

    public bool Transparent { get; init; }

    public bool DoubleSided { get; init; }

    /// <summary>Strength of a clear lacquer over the surface (paint), with its own roughness.</summary>
    public float Clearcoat { get; init; }

    public float ClearcoatRoughness { get; init; }

    /// <summary>Share of light let through (glass); the base color tints it.</summary>
    public float Transmission { get; init; }

    public TextureSpec? BaseTexture { get; init; }

    public TextureSpec? NormalTexture { get; init; }

    public TextureSpec? EmissiveTexture { get; init; }

    public bool IsTextured => BaseTexture is not null || NormalTexture is not null || EmissiveTexture is not null;
}

/// <summary>One primitive: its material, triangles and, per blend shape, a position delta per vertex.</summary>
internal sealed record PrimitiveSpec(SurfaceSpec Surface, MeshData Mesh, IReadOnlyList<Vector3[]> MorphDeltas);

/// <summary>A glTF mesh; nodes that name the same mesh description share one mesh in the file.</summary>
internal sealed record MeshSpec(string Name, IReadOnlyList<PrimitiveSpec> Primitives, IReadOnlyList<string> MorphNames)
{
    public MeshSpec(string name, params PrimitiveSpec[] primitives)
        : this(name, primitives, [])
    {
    }
}

/// <summary>A node of the model's tree.</summary>
internal sealed class NodeSpec
{
    public NodeSpec(string name, Vector3 translation = default, Quaternion? rotation = null, MeshSpec? mesh = null)
    {
        Name = name;
        Translation = translation;
        Rotation = rotation ?? Quaternion.Identity;
        Mesh = mesh;
    }

    public string Name { get; }

    public Vector3 Translation { get; }

    public Quaternion Rotation { get; }

    public MeshSpec? Mesh { get; }

    public List<NodeSpec> Children { get; } = [];

    public NodeSpec Add(NodeSpec child)
    {
        Children.Add(child);
        return child;
    }

    public IEnumerable<NodeSpec> DepthFirst() => Children.SelectMany(c => c.DepthFirst()).Prepend(this);
}

/// <summary>Key frames of one animated node: rotations, or blend shape weights (one array per key).</summary>
internal sealed record ChannelSpec(NodeSpec Node)
{
    public IReadOnlyDictionary<float, Quaternion>? Rotations { get; init; }

    public IReadOnlyDictionary<float, float[]>? Weights { get; init; }
}

internal sealed record AnimationSpec(string Name, IReadOnlyList<ChannelSpec> Channels);

/// <summary>Everything one glb holds.</summary>
internal sealed record ModelSpec(IReadOnlyList<NodeSpec> Roots, IReadOnlyList<AnimationSpec> Animations);
