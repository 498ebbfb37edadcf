namespace Showroom.Engine.UI;

public enum FontWeight
{
    Regular,

    /// <summary>Every glyph from the bold face.</summary>
    Bold,
}
