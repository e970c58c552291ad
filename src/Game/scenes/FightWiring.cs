using RoosterRing.Engine.Core;
using RoosterRing.Game.match;

namespace RoosterRing.Game.scenes;

/// <summary>
/// What the fight's builder made for the places the match reads by position, kept on the fight controller's object
/// so <see cref="Check"/> can compare: the result panel's banners (round over, won, lost), each health bar's main bar
/// (child 0 of the trailing bar), and each fighter's ten rooster models (child index = rooster number).
/// </summary>
public sealed class FightWiring : Component
{
    public GameManager gm = null!;
    public GameObject[] resultBanners = [];
    public GameObject playerMainHealth = null!;
    public GameObject enemyMainHealth = null!;
    public GameObject[] playerModels = [];
    public GameObject[] enemyModels = [];

    /// <summary>Throws a <see cref="WiringException"/> naming the first field left empty or the first child out of its place.</summary>
    public void Check()
    {
        Wiring.RequireWired(gm);
        Wiring.RequireChildren($"{nameof(GameManager)}.{nameof(GameManager.pan_gameOver)}", gm.pan_gameOver.Transform, 0, resultBanners);
        Wiring.RequireChild($"{nameof(GameManager)}.{nameof(GameManager.img_PlayerHealth)}", gm.img_PlayerHealth.Transform, 0, playerMainHealth);
        Wiring.RequireChild($"{nameof(GameManager)}.{nameof(GameManager.img_EnemyHealth)}", gm.img_EnemyHealth.Transform, 0, enemyMainHealth);
        Wiring.RequireChildren($"{nameof(GameManager)}.{nameof(GameManager.Player)}", gm.Player.Transform, 1, playerModels);
        Wiring.RequireChildren($"{nameof(GameManager)}.{nameof(GameManager.Enemy)}", gm.Enemy.Transform, 1, enemyModels);

        // The second handler wears the first one's models at the same places (the match shows model i on both).
        var first = gm.mainCharacter.Transform;
        var second = gm.mainCharacter2.Transform;
        for (var i = 0; i < first.ChildCount; i++)
        {
            var name = first.GetChild(i).GameObject.Name;
            if (name.Contains('_', StringComparison.Ordinal) && (i >= second.ChildCount || second.GetChild(i).GameObject.Name != name))
            {
                throw new WiringException($"{nameof(GameManager)}.{nameof(GameManager.mainCharacter2)}: child {i} should be '{name}' like {nameof(GameManager.mainCharacter)}'s");
            }
        }
    }
}
