namespace Showroom.Engine.UI;

/// <summary>Space a layout group keeps free inside its edges, in UI units.</summary>
public struct Padding
{
    public float left;

    public float right;

    public float top;

    public float bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public readonly float Horizontal => left + right;

    public readonly float Vertical => top + bottom;
}
