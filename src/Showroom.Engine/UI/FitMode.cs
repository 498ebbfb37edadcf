namespace Showroom.Engine.UI;

public enum FitMode
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained,

    /// <summary>The rect takes the preferred size its text or layout group reports.</summary>
    PreferredSize,
}
