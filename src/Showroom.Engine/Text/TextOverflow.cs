namespace Showroom.Engine.Text;

/// <summary>What happens to text that still does not fit its box (at the smallest size, when sized automatically).</summary>
public enum TextOverflow
{
    /// <summary>It runs past the box.</summary>
    Visible,

    /// <summary>The lines that fit are kept and the last of them ends with "…".</summary>
    Ellipsis,
}
