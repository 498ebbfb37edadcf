using System.Numerics;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>
/// One surface of a part: a material kind, a parametric shape in its node's space and its share of the
/// car's triangles (<paramref name="Triangles"/> at full size), cut <paramref name="Aspect"/> columns
/// (along u) to a row.
/// </summary>
internal sealed record PartSurface(string Kind, Func<float, float, Vector3> Shape, int Triangles, float Aspect, Vector2 UvScale, Facing Facing);

/// <summary>A glTF mesh: surfaces that each become one or more primitives. Nodes that name the same mesh share it in the file.</summary>
internal sealed class PartMesh(string name, params PartSurface[] surfaces)
{
    public string Name { get; } = name;

    public IReadOnlyList<PartSurface> Surfaces { get; } = surfaces;
}

/// <summary>A node of the heavy car's tree: placed in its parent, with a mesh or not.</summary>
internal sealed class CarNode(string name, Vector3 translation = default, Quaternion? rotation = null, PartMesh? mesh = null)
{
    public string Name { get; } = name;

    public Vector3 Translation { get; } = translation;

    public Quaternion Rotation { get; } = rotation ?? Quaternion.Identity;

    public PartMesh? Mesh { get; } = mesh;

    public List<CarNode> Children { get; } = [];

    public CarNode Add(CarNode child)
    {
        Children.Add(child);
        return child;
    }

    /// <summary>A child holding one surface as its own mesh, named after the child.</summary>
    public CarNode Part(string name, PartSurface surface, Vector3 translation = default, Quaternion? rotation = null) =>
        Add(new CarNode(name, translation, rotation, new PartMesh(name, surface)));

    /// <summary>A child part named after this node and its own name ("HeadLamp_L" and "Lens" give "HeadLamp_L_Lens"), as names in a car's file are unique.</summary>
    public CarNode Piece(string name, PartSurface surface, Vector3 translation = default) => Part($"{Name}_{name}", surface, translation);

    public IEnumerable<CarNode> DepthFirst() => Children.SelectMany(c => c.DepthFirst()).Prepend(this);
}
