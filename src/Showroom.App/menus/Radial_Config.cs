namespace Showroom.App.Menus;

/// <summary>The ring's geometry for one number of buttons; <see cref="distance"/> also names the ring's animation states.</summary>
[Serializable]
public sealed class Radial_Config
{
    public float min_angle;

    public float max_angle;

    public float start_angle;

    public float distance;

    public int number_of_elements;
}
