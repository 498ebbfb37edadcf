using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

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

/// <summary>Limits the following commands to a rectangle until the matching <see cref="PopClip"/>.</summary>
public sealed record PushClip(Rect Screen) : UiDrawCommand;

public sealed record PopClip : UiDrawCommand;
