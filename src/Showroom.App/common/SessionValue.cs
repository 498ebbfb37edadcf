namespace Showroom.App.Common;

/// <summary>The value one <see cref="AppSession"/> holds for a <see cref="PerSession{T}"/>.</summary>
internal abstract class SessionValue
{
    public abstract void End();
}

/// <inheritdoc cref="SessionValue"/>
internal sealed class SessionValue<T>(T value, Action<T>? end) : SessionValue
{
    public T Value = value;

    public override void End() => end?.Invoke(Value);
}
