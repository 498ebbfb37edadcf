namespace Showroom.Engine.Animation;

/// <summary>How values between keys are found; the glTF sampler modes.</summary>
public enum Interpolation
{
    /// <summary>Holds each key's value until the next key.</summary>
    Step,

    /// <summary>Straight lines between keys; spherical for rotations.</summary>
    Linear,

    /// <summary>Hermite curves with an in- and an out-tangent per key.</summary>
    CubicSpline,
}
