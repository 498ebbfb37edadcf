namespace Showroom.Engine.Animation;

/// <summary>A named method called on the animated object when playback passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string MethodName, string? StringArgument = null);
