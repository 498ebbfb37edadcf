namespace Showroom.App.Display;

/// <summary>A blend-shape index and its weight in percent (100 applies the whole shape).</summary>
[Serializable]
public struct ShapeParameters
{
    public int id;
    public int value;
}
