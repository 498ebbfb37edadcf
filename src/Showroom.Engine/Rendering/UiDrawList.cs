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

/// <summary>Limits the following commands to a rectangle until the matching <see cref="PopClip"/>.</summary>
public sealed record PushClip(Rect Screen) : UiDrawCommand;

public sealed record PopClip : UiDrawCommand;

/// <summary>
/// Text glyphs in screen pixels. Bold glyphs come from the bold face of <see cref="Font"/> (the UI
/// system's bold face for its default font); a glyph without a color of its own takes <see cref="Color"/>.
/// </summary>
public sealed record DrawGlyphs(FontFace Font, IReadOnlyList<ScreenGlyph> Glyphs, Color Color) : UiDrawCommand;

/// <summary>One glyph: <see cref="Position"/> is the top-left of its line box (baseline minus the face's ascent at <see cref="Size"/>), in pixels.</summary>
public readonly record struct ScreenGlyph(int Codepoint, System.Numerics.Vector2 Position, float Size, bool Bold, Color? Color);
