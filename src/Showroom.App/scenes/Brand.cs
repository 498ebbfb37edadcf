using Showroom.Engine.Rendering;

namespace Showroom.App.Scenes;

/// <summary>The brand's name and palette, shared by every screen built in code.</summary>
public static class Brand
{
    public const string Name = "ZL Motors";

    public static readonly Color Night = Color.FromHex("#0B0E14");
    public static readonly Color Dusk = Color.FromHex("#141A24");
    public static readonly Color Slate = Color.FromHex("#1D2633");
    public static readonly Color Accent = Color.FromHex("#E3A33B");
    public static readonly Color Ink = Color.FromHex("#F2F4F7");
    public static readonly Color Muted = Color.FromHex("#A9B3C1");
    public static readonly Color Card = Color.FromHex("#F7F8FA");
    public static readonly Color CardInk = Color.FromHex("#141A24");
    public static readonly Color Shade = new(0, 0, 0, 0.6f);

    // Behind labels whose colour the caller picks (black, blue, ...), so any of them reads.
    public static readonly Color Mist = Color.FromHex("#E4E7EC");
}
