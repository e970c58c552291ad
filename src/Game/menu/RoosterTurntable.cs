using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.menu;

/// <summary>Turns slowly and shows one of its ten rooster children (child n - 1 for rooster n).</summary>
public class RoosterTurntable : Behaviour
{
    public float degreesPerSecond = 25f;

    public void Show(int roosterNumber)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(i == roosterNumber - 1);
        }
    }

    protected override void Update()
    {
        Transform.RotateAround(Vector3.UnitY, degreesPerSecond * Time.UnscaledDeltaTime);
    }
}
