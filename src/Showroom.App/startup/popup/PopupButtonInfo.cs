using Showroom.Engine.Rendering;

namespace Showroom.App.Startup.Popup;

/// <summary>One popup button: its label, label colour (alpha ignored) and the action run after the popup hides.</summary>
public struct PopupButtonInfo
{
    public string? text;
    public Color color;
    public Action? callBack;

    public PopupButtonInfo(string? text, Color color, Action? callBack = null)
    {
        this.text = text;
        this.color = color;
        this.callBack = callBack;
    }
}
