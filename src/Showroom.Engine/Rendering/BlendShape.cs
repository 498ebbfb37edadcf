using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// A morph target: per-vertex offsets added to the mesh, scaled by the shape's weight (0 to 1).
/// Delta arrays have one entry per vertex of the owning mesh; normal deltas may be empty.
/// </summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null, float defaultWeight = 0f)
    {
        Name = name;
        PositionDeltas = positionDeltas;
        NormalDeltas = normalDeltas ?? [];
        if (NormalDeltas.Length != 0 && NormalDeltas.Length != positionDeltas.Length)
        {
            throw new ArgumentException("Normal deltas must be empty or match the position deltas.", nameof(normalDeltas));
        }

        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    public Vector3[] PositionDeltas { get; }

    public Vector3[] NormalDeltas { get; }

    /// <summary>The weight the shape starts with (the model's own default).</summary>
    public float DefaultWeight { get; }
}
