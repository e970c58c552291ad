using RoosterRing.Engine.Core;

namespace RoosterRing.Game.fighters;

/// <summary>
/// Dresses an arena the first time its crowd group is shown (the fight controller shows the chosen arena's):
/// fills in the spectators and sets the scene's light for that arena, so only the arena a match is fought in
/// pays for its crowd. What dressing means is scene content, set by the fight scene.
/// </summary>
public class ArenaDresser : Behaviour
{
    public Action<GameObject> dress = static _ => { };
    bool dressed;

    protected override void Awake()
    {
        if (!dressed)
        {
            dressed = true;
            dress(GameObject);
        }
    }
}
