using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.menu;

/// <summary>Turns slowly and shows one of the ten rooster models standing on it (models[n - 1] for rooster n).</summary>
public class RoosterTurntable : Behaviour
{
    public float degreesPerSecond = 25f;

    /// <summary>The models the builder stood on the turntable, in rooster order.</summary>
    [Wired] public GameObject[] models = [];

    public void Show(int roosterNumber)
    {
        for (var i = 0; i < models.Length; i++)
        {
            models[i].SetActive(i == roosterNumber - 1);
        }
    }

    protected override void Update()
    {
        Transform.RotateAround(Vector3.UnitY, degreesPerSecond * Time.UnscaledDeltaTime);
    }
}
