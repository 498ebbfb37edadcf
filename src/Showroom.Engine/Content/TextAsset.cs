namespace Showroom.Engine.Content;

/// <summary>A text asset of a bundle: its bytes as stored and the same as UTF-8 text (a byte order mark dropped).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes, string text)
    {
        Name = name;
        this.bytes = bytes;
        this.text = text;
    }

    public string Name { get; }

    public byte[] bytes { get; }

    public string text { get; }

    public override string ToString() => text;
}
