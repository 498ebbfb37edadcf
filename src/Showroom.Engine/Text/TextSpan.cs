namespace Showroom.Engine.Text;

/// <summary>A run of text drawn in one style.</summary>
public sealed record TextSpan(string Text, TextStyle Style);
