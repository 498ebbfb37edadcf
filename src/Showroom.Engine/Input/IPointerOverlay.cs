namespace Showroom.Engine.Input;

/// <summary>
/// Something drawn over the scene that takes the pointers over it (the UI), registered as a world
/// service; gestures on the scene begin only off it.
/// </summary>
public interface IPointerOverlay
{
    /// <summary>True when the finger (or the hovering mouse, finger 0) was over the overlay this frame.</summary>
    bool IsPointerOverUi(int fingerId);
}
