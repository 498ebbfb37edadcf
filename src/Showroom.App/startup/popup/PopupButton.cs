using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.Startup.Popup;

/// <summary>Sits on the popup's button template: the label and the button whose click is handled.</summary>
public sealed class PopupButton : Component
{
    public Text? message;
    public Button? button;
}
