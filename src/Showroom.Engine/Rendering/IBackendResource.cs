namespace Showroom.Engine.Rendering;

/// <summary>Content a rendering backend keeps its own copy of, re-made whenever <see cref="Revision"/> moves on.</summary>
public interface IBackendResource
{
    /// <summary>Raised count of content changes; backends compare it to re-upload.</summary>
    int Revision { get; }

    /// <summary>Backend-owned copy; null until uploaded.</summary>
    object? BackendHandle { get; set; }
}
