/*
 * Turns the Horizontal and Vertical axes into a movement vector and hands it to the
 * ThirdPersonCharacter on the same object in each physics step. Start looks up the tagged camera
 * and the character, and FixedUpdate depends on both lookups.
 */
using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.fighters;

/// <summary>Feeds the player's rooster: the named axes, made relative to the fight camera, every physics step.</summary>
public class ThirdPersonUserControl : Behaviour
{
    ThirdPersonCharacter m_Character;
    Transform m_Cam;
    Vector3 m_CamForward;
    Vector3 m_Move;
    bool m_Jump;
    /// <summary>
    /// Assigned by GameManager.SetUpMatch with the chosen arena; DistanceFromCenter needs it set
    /// first.
    /// </summary>
    public Transform centerTransform;
    public bool canMove = true;

    /// <summary>The last movement command handed to the character.</summary>
    public Vector3 LastMove => m_Move;

    protected override void Start()
    {
        var cam = Runtime.FindWithTag("MainCamera");
        if (cam is not null)
        {
            m_Cam = cam.Transform;
        }
        else
        {
            Log.Warning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        }

        m_Character = GameObject.RequireComponent<ThirdPersonCharacter>();
    }

    protected override void Update()
    {
        if (!m_Jump)
        {
            m_Jump = Input.GetButtonDown("Jump");
        }
    }

    protected override void FixedUpdate()
    {
        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        // Zeroes the axes instead of returning early, so Move still runs and receives a zero
        // vector.
        if (!canMove)
        {
            h = 0f;
            v = 0f;
        }

        // With v = 1 and h = 0 the move follows the camera's forward; without a camera the same
        // input gives (0, 0, 1) in world axes.
        if (m_Cam is not null)
        {
            m_CamForward = RoosterControl.FlatForward(m_Cam);
            m_Move = (v * m_CamForward) + (h * m_Cam.Right);
        }
        else
        {
            m_Move = new Vector3(h, 0f, v);
        }

        m_Character.Move(m_Move, false, false);
        m_Jump = false;
    }

    public float DistanceFromCenter() => Vector3.Distance(centerTransform.Position, Transform.Position);
}
