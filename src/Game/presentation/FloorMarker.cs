using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.presentation;

/// <summary>
/// The player's ring on the floor: it lies under the player's rooster wherever it goes, in the player's colour,
/// so whose rooster is whose reads at a glance, also when both are the same breed. Hidden while the rooster is
/// carried or lifted (it has a parent then) and when it is not in the scene.
/// </summary>
public class FloorMarker : Behaviour
{
    public Transform target;

    /// <summary>Height of the ring floors (every arena's floor is at 0).</summary>
    public float floorHeight;

    MeshRenderer? ring;

    protected override void Start() => ring = GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        var onFloor = target.GameObject.ActiveInHierarchy && target.Parent is null;
        if (ring is not null)
        {
            ring.Visible = onFloor;
        }

        var p = target.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, floorHeight + 0.006f, p.Z);
    }
}
