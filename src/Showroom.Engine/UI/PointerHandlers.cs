namespace Showroom.Engine.UI;

// Each pointer event goes to the first enabled component with the handler on the hit object or its ancestors.

/// <summary>The pointer went down over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>A pointer that went down over the object was lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>The pointer went down and was lifted over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>The pointer moved onto the object (hovering mouse or held finger).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

/// <summary>The pointer left the object, was lifted, or the object stopped taking it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>A pressed pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

/// <summary>Each frame a dragging pointer moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

/// <summary>A dragging pointer was lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
