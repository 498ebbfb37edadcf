namespace Showroom.Engine.Video;

/// <summary>How a clip's picture is placed in its panel.</summary>
public enum VideoAspect
{
    /// <summary>Fills the panel exactly, ignoring the clip's proportions.</summary>
    StretchToFill,

    /// <summary>Panel width, clip proportions, centred vertically; may stand out above and below.</summary>
    FitToWidth,

    /// <summary>As large as fits inside the panel with the clip's proportions, centred.</summary>
    FitInside,

    /// <summary>
    /// As small as covers the whole panel with the clip's proportions, centred; what stands out is for
    /// the image to crop (<see cref="UI.RawImage.cropToFill"/>).
    /// </summary>
    Cover,
}
