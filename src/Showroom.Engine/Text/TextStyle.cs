namespace Showroom.Engine.Text;

/// <summary>
/// Style of a run of text. A null color means the text component's own color; a null size
/// means the component's font size (which auto size may change).
/// </summary>
public readonly record struct TextStyle(bool Bold, bool Italic, TextColor? Color, float? Size)
{
    public static TextStyle Plain => default;
}
