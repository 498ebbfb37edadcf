namespace Showroom.Engine.Rendering;

/// <summary>
/// Content a rendering backend keeps its own copy of, re-made whenever <see cref="Revision"/> moves
/// on. Disposing the resource hands its copy to the backend's release queue, which frees it on the
/// render thread before the next frame; a disposed resource is not drawn again.
/// </summary>
/// <remarks>
/// Every resource has one owner that disposes it:
/// <list type="bullet">
/// <item>A content bundle owns what it decoded (textures and sprites, models with their meshes and
/// textures) and disposes it when it is unloaded with its assets. Copies of its templates share
/// these resources and own none of them: the app unloads a bundle only after the scene that showed
/// its copies is gone, so the bundle's lifetime covers theirs and no reference counts are needed.</item>
/// <item>A <see cref="MeshRenderer"/> owns its blend-shape copies. Its material clones hold no
/// backend copy of their own; their textures stay the source material's.</item>
/// <item>Whatever builds a mesh or texture in code owns it, usually through
/// <see cref="Core.Component.Own{T}"/> on the component that shows it; a resource shared by several
/// components is reference-counted by the system that hands it out.</item>
/// <item>A cache owns what it caches (the app's catalogue pictures, the backend's font atlases).</item>
/// </list>
/// The backend also frees, and logs, copies whose resource was collected without being disposed.
/// </remarks>
public interface IBackendResource : IDisposable
{
    /// <summary>Names the resource in the backend's log lines.</summary>
    string Name { get; }

    /// <summary>Raised count of content changes; backends compare it to re-upload.</summary>
    int Revision { get; }

    /// <summary>True once disposed: the resource is not drawn and has no backend copy.</summary>
    bool IsDisposed { get; }

    /// <summary>Backend-owned copy; null until uploaded and after disposal. Setting it releases the one before.</summary>
    IBackendCopy? BackendHandle { get; set; }
}
