namespace Showroom.Engine.Rendering;

/// <summary>
/// The geometry of one material slot: one mesh, or several when the source was too large for
/// 16-bit indices. All chunks are drawn with the slot's material.
/// </summary>
public sealed class MeshPart
{
    public MeshPart(IReadOnlyList<Mesh> chunks)
    {
        if (chunks.Count == 0)
        {
            throw new ArgumentException("A part needs at least one mesh.", nameof(chunks));
        }

        Chunks = chunks;
    }

    public IReadOnlyList<Mesh> Chunks { get; }

    public Bounds Bounds
    {
        get
        {
            var bounds = Chunks[0].Bounds;
            foreach (var chunk in Chunks.Skip(1))
            {
                bounds = bounds.Encapsulate(chunk.Bounds);
            }

            return bounds;
        }
    }

    public int TriangleCount => Chunks.Sum(c => c.TriangleCount);
}
