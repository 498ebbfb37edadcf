using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// A renderer's own copies of its mesh chunks with the blend shapes applied on the CPU. The copies
/// share indices, texture coordinates and colors with their sources; positions and normals are
/// rewritten in place and the copy's revision is raised so the backend uploads it again. The
/// renderer that made them owns them.
/// </summary>
internal sealed class BlendShapeMeshes : IDisposable
{
    private readonly Mesh[][] sources;
    private readonly Mesh[][] copies;

    private BlendShapeMeshes(Mesh[][] sources)
    {
        this.sources = sources;
        copies = [.. sources.Select(slot => slot.Select(Copy).ToArray())];
    }

    public static BlendShapeMeshes Create(IReadOnlyList<MeshPart> parts) =>
        new([.. parts.Select(p => p.Chunks.ToArray())]);

    /// <summary>True when the copies were made from exactly these parts.</summary>
    public bool IsFor(IReadOnlyList<MeshPart> parts)
    {
        if (parts.Count != sources.Length)
        {
            return false;
        }

        for (var slot = 0; slot < parts.Count; slot++)
        {
            var chunks = parts[slot].Chunks;
            if (chunks.Count != sources[slot].Length)
            {
                return false;
            }

            for (var i = 0; i < chunks.Count; i++)
            {
                if (!ReferenceEquals(chunks[i], sources[slot][i]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    public IReadOnlyList<Mesh> Slot(int slot) => copies[slot];

    public void Dispose()
    {
        foreach (var copy in copies.SelectMany(slot => slot))
        {
            copy.Dispose();
        }
    }

    /// <summary>Applies weights in percent (100 is the full shape) to every copy.</summary>
    public void Apply(IReadOnlyList<float> weightsPercent)
    {
        for (var slot = 0; slot < sources.Length; slot++)
        {
            for (var i = 0; i < sources[slot].Length; i++)
            {
                Apply(sources[slot][i], copies[slot][i], weightsPercent);
            }
        }
    }

    private static Mesh Copy(Mesh source) => new(
        source.Name,
        (Vector3[])source.Positions.Clone(),
        (Vector3[])source.Normals.Clone(),
        source.Uv0,
        source.Indices,
        source.Tangents,
        source.Colors);

    private static void Apply(Mesh source, Mesh target, IReadOnlyList<float> weightsPercent)
    {
        var positions = target.Positions;
        var normals = target.Normals;
        source.Positions.CopyTo(positions, 0);
        source.Normals.CopyTo(normals, 0);
        var shapeCount = Math.Min(source.BlendShapes.Count, weightsPercent.Count);
        var normalsMoved = false;
        for (var s = 0; s < shapeCount; s++)
        {
            var weight = weightsPercent[s] / 100f;
            if (weight == 0f)
            {
                continue;
            }

            var shape = source.BlendShapes[s];
            for (var v = 0; v < positions.Length; v++)
            {
                positions[v] += shape.PositionDeltas[v] * weight;
            }

            if (shape.NormalDeltas.Length == normals.Length)
            {
                normalsMoved = true;
                for (var v = 0; v < normals.Length; v++)
                {
                    normals[v] += shape.NormalDeltas[v] * weight;
                }
            }
        }

        if (normalsMoved)
        {
            for (var v = 0; v < normals.Length; v++)
            {
                normals[v] = normals[v].LengthSquared() > 0f ? Vector3.Normalize(normals[v]) : source.Normals[v];
            }
        }

        target.MarkChanged();
    }
}
