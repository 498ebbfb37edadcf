using Showroom.Engine.Core;
using Showroom.Engine.Text;

namespace Showroom.Engine.Rendering;

/// <summary>What the UI draws this frame, in order, in screen pixels (origin top-left, y down).</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> commands = [];

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    public void Clear() => commands.Clear();

    public void Add(UiDrawCommand command) => commands.Add(command);
}

/// <summary>One step of UI drawing.</summary>
public abstract record UiDrawCommand;

/// <summary>A filled rectangle, textured when <see cref="Texture"/> is set; <see cref="Uv"/> is 0..1 of the texture, y down.</summary>
public sealed record DrawQuad(Rect Screen, Color Color, Texture? Texture, Rect Uv, float CornerRadius) : UiDrawCommand;

/// <summary>The outline of a rectangle, <see cref="Thickness"/> pixels wide inside <see cref="Screen"/>, with rounded corners of <see cref="CornerRadius"/> pixels.</summary>
public sealed record DrawOutline(Rect Screen, Color Color, float Thickness, float CornerRadius) : UiDrawCommand;

/// <summary>
/// Limits the following commands, until the matching <see cref="PopClip"/>, to <see cref="Screen"/> (the
/// mask's rectangle cut by the clips around it) and, when <see cref="CornerRadius"/> is above 0, to
/// <see cref="Shape"/> (the mask's own rectangle) with its corners rounded by that many pixels.
/// </summary>
public sealed record PushClip(Rect Screen, Rect Shape, float CornerRadius) : UiDrawCommand;

public sealed record PopClip : UiDrawCommand;

/// <summary>Text glyphs in screen pixels; a glyph without a color of its own takes <see cref="Color"/>.</summary>
public sealed record DrawGlyphs(IReadOnlyList<ScreenGlyph> Glyphs, Color Color) : UiDrawCommand;

/// <summary>
/// One shaped glyph: glyph <see cref="Glyph"/> of <see cref="Face"/> at <see cref="Size"/> pixels per em,
/// its origin on the baseline at <see cref="Origin"/>, in pixels. Color faces (emoji) keep their own
/// colors and take only the alpha.
/// </summary>
public readonly record struct ScreenGlyph(FontFace Face, int Glyph, System.Numerics.Vector2 Origin, float Size, Color? Color);
