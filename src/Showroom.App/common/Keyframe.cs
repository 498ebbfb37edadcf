namespace Showroom.App.Common;

/// <summary>One point of an <see cref="AnimationCurve"/>: the value at a time.</summary>
public readonly record struct Keyframe(float Time, float Value);
