namespace Showroom.Engine.Animation;

/// <summary>What a track drives on its target object. Vectors use XYZ of a sample, scalars X.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>A quaternion, XYZW.</summary>
    LocalRotation,

    LocalScale,

    /// <summary>The weight (0 to 1) of blend shape <see cref="AnimationTrack.BlendShapeIndex"/>.</summary>
    BlendShapeWeights,

    /// <summary>UI opacity (canvas group alpha), 0 to 1.</summary>
    Alpha,

    /// <summary>UI rectangle width.</summary>
    Width,

    /// <summary>UI rectangle height.</summary>
    Height,

    /// <summary>Active flag: on while the sampled value is 0.5 or more.</summary>
    Active,

    /// <summary>UI anchored position, XY.</summary>
    AnchoredPosition,
}
