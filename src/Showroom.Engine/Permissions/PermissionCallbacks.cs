namespace Showroom.Engine.Permissions;

/// <summary>
/// The handlers of one request; exactly one of them is called, with the permission's name, on the
/// main thread. A missing handler means that answer is not of interest.
/// </summary>
public sealed class PermissionCallbacks
{
    public Action<string>? Granted { get; init; }

    public Action<string>? Denied { get; init; }

    public Action<string>? DeniedForever { get; init; }

    internal void Raise(string permission, PermissionAnswer answer)
    {
        var handler = answer switch
        {
            PermissionAnswer.Granted => Granted,
            PermissionAnswer.Denied => Denied,
            _ => DeniedForever,
        };
        handler?.Invoke(permission);
    }
}
