using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.UI;

/// <summary>Something the UI draws in its object's rectangle; a raycast target unless switched off.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    public bool raycastTarget = true;

    /// <summary>The state tint a selectable puts on its target graphic; not part of the object's data.</summary>
    [NonSerialized]
    internal Color stateTint = Color.White;

    /// <summary>The last command this graphic drew, reused while nothing about it changes.</summary>
    [NonSerialized]
    internal UiDrawCommand? lastCommand;

    public Rect ScreenRect => UiGeometry.ScreenRectOf(SceneObject);

    /// <summary>Adds the graphic's commands for <paramref name="screen"/> with <paramref name="tinted"/> (color, state tint and group alpha).</summary>
    internal abstract void Draw(UiDrawBuilder builder, Rect screen, Color tinted);
}
