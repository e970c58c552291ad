using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>The pointer as a UI handler sees it. One instance is reused for every event; copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer in canvas units of the canvas concerned (origin bottom left, +Y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The pointer in window pixels (origin top left).</summary>
    public Vector2 WindowPosition { get; internal set; }

    /// <summary>Movement since the previous frame in canvas units (+Y up).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (positive up), for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Window pixels per canvas unit of the canvas concerned.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The object the topmost raycast target under the pointer belongs to.</summary>
    public GameObject? Hit { get; internal set; }

    /// <summary>The object that got the pointer-down (it also gets the up).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool IsDragging { get; internal set; }
}

/// <summary>Receives the pointer going down on the object.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called in the frame's pointer pass (after input is read, before fixed steps and updates) on the nearest enabled handler on the object or its parents; an exception is reported with the object's path and the pass goes on.</summary>
    void OnPointerDown(PointerEventData data);
}

/// <summary>Receives the pointer going up after it went down on the object (wherever it is now).</summary>
public interface IPointerUpHandler
{
    /// <summary>Called on the handler that got the down, on release or when a drag taken over by another object cancels the press.</summary>
    void OnPointerUp(PointerEventData data);
}

/// <summary>Receives a click: down and up on the same object without a drag away from it.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on release, after the up, when the pointer is over the same handler again and no drag took the press over.</summary>
    void OnPointerClick(PointerEventData data);
}

/// <summary>Receives the pointer entering the object's raycast area.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called once when the topmost raycast target under the pointer becomes the object or a child without a nearer enter handler.</summary>
    void OnPointerEnter(PointerEventData data);
}

/// <summary>Receives the pointer leaving the object's raycast area.</summary>
public interface IPointerExitHandler
{
    /// <summary>
    /// Called once when the pointer leaves for another enter handler or for nothing; only a component that took the
    /// enter gets it. A handler disabled, deactivated or destroyed while hovered gets it too, in the next pointer pass.
    /// </summary>
    void OnPointerExit(PointerEventData data);
}

/// <summary>Receives the start of a drag that began on the object.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once the pointer has moved <see cref="UiSystem.DragThreshold"/> window pixels from the press, on a drag handler that also implements this.</summary>
    void OnBeginDrag(PointerEventData data);
}

/// <summary>Receives pointer movement while a drag that began on the object goes on.</summary>
public interface IDragHandler
{
    /// <summary>Called each frame the pointer moved during the drag; <see cref="PointerEventData.Delta"/> holds the movement.</summary>
    void OnDrag(PointerEventData data);
}

/// <summary>Receives the release that ends a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>Called on release after the up and the click, on a drag handler that also implements this.</summary>
    void OnEndDrag(PointerEventData data);
}

/// <summary>Receives the mouse wheel over the object.</summary>
public interface IScrollHandler
{
    /// <summary>Called on the nearest scroll handler under the pointer in a frame the wheel turned; <see cref="PointerEventData.ScrollDelta"/> holds the notches.</summary>
    void OnScroll(PointerEventData data);
}

/// <summary>A control that takes the keyboard while focused (an input field); it is told when focus moves away.</summary>
public interface IFocusable
{
    /// <summary>Called once when <see cref="UiSystem.SetFocus"/> moves the focus to another control or to none.</summary>
    void OnFocusLost();
}
