namespace Showroom.Engine.Rendering;

/// <summary>A backend's copy of one <see cref="IBackendResource"/>.</summary>
public interface IBackendCopy
{
    /// <summary>Queues the copy to be freed on the backend's render thread; safe from any thread, and more than once.</summary>
    void Release();
}
