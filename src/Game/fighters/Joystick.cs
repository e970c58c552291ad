/*
 * Turns pointer drags on a UI element into virtual input axes. Enabling registers the chosen axes,
 * and Start then records the knob's rest position, from which offsets are measured. Each drag
 * moves the knob and derives the axis values from where it now stands; release sends the rest
 * position down the same path, giving 0.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.fighters;

/// <summary>
/// The on-screen stick: dragging its knob writes the named axes, -1 to 1 over <see cref="MovementRange"/>
/// canvas units of travel; letting go puts the knob back and the axes to 0.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public enum AxisOption
    {
        Both = 0,
        OnlyHorizontal = 1,
        OnlyVertical = 2,
    }

    /// <summary>
    /// Must be above 0: it divides the offset, and a negative value makes Math.Clamp throw.
    /// </summary>
    public int MovementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    Vector3 m_StartPos;
    bool m_UseX;
    bool m_UseY;

    public Vector3 StartPosition => m_StartPos;

    RectTransform Knob => GameObject.RequireComponent<RectTransform>();

    Vector3 KnobPosition
    {
        get
        {
            var p = Knob.Position;
            return new Vector3(p.X, p.Y, 0f);
        }
        set => Knob.Position = new Vector2(value.X, value.Y);
    }

    protected override void OnEnable() => CreateVirtualAxes();

    protected override void Start() => m_StartPos = KnobPosition;

    /// <summary>
    /// Goes by the flags saved on enabling, so a later change to axesToUse still unregisters what
    /// was registered; the names must stay the same meanwhile.
    /// </summary>
    protected override void OnDisable()
    {
        if (m_UseX)
        {
            Input.UnregisterVirtualAxis(horizontalAxisName);
        }

        if (m_UseY)
        {
            Input.UnregisterVirtualAxis(verticalAxisName);
        }
    }

    /// <summary>
    /// Takes the knob's current place as the new rest position, so call it only while the knob is
    /// not dragged.
    /// </summary>
    public void getStartPosition() => m_StartPos = KnobPosition;

    void CreateVirtualAxes()
    {
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (m_UseX)
        {
            Input.RegisterVirtualAxis(horizontalAxisName);
        }

        if (m_UseY)
        {
            Input.RegisterVirtualAxis(verticalAxisName);
        }
    }

    void UpdateVirtualAxes(Vector3 value)
    {
        var delta = (value - m_StartPos) / MovementRange;
        if (m_UseX)
        {
            Input.SetVirtualAxis(horizontalAxisName, delta.X);
        }

        if (m_UseY)
        {
            Input.SetVirtualAxis(verticalAxisName, delta.Y);
        }
    }

    public void OnDrag(PointerEventData data)
    {
        var newPos = Vector3.Zero;
        if (m_UseX)
        {
            // The cast drops the fraction: with rest X 150, a pointer at 180.7 gives 30 and an
            // axis of 0.3; at 290, 140 is clamped to 100, giving 1.
            var delta = (int)(data.Position.X - m_StartPos.X);
            newPos.X = Math.Clamp(delta, -MovementRange, MovementRange);
        }

        if (m_UseY)
        {
            var delta = (int)(data.Position.Y - m_StartPos.Y);
            newPos.Y = Math.Clamp(delta, -MovementRange, MovementRange);
        }

        // Each axis is clamped separately, so a diagonal drag can reach (1, 1); an unused axis
        // stays at rest.
        KnobPosition = m_StartPos + newPos;
        UpdateVirtualAxes(KnobPosition);
    }

    public void OnPointerUp(PointerEventData data)
    {
        KnobPosition = m_StartPos;
        UpdateVirtualAxes(m_StartPos);
    }

    /// <summary>
    /// A press alone moves nothing; the knob waits for a drag.
    /// </summary>
    public void OnPointerDown(PointerEventData data)
    {
    }
}
