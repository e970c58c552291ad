using RoosterRing.Engine.Core;
using RoosterRing.Game.match;
using RoosterRing.Game.scenes;
using RoosterRing.Game.Tests.menu;

namespace RoosterRing.Game.Tests.match;

/// <summary>The fight's and the menu's wiring checks name the field whose child moved or whose reference is missing.</summary>
public class FightWiringTests
{
    static readonly Dictionary<string, Action<GameManager>> Faults = new()
    {
        ["won and lost banners swapped"] = gm => gm.pan_gameOver.Transform.GetChild(2).SiblingIndex = 1,
        ["rooster 3 moved in front of rooster 1"] = gm => gm.Player.Transform.GetChild(3).SiblingIndex = 1,
        ["enemy rooster 10 moved last"] = gm => gm.Enemy.Transform.GetChild(10).SetAsLastSibling(),
        ["a child in front of the main health bar"] = gm => gm.img_EnemyHealth.GameObject.CreateChild("glow").Transform.SetAsFirstSibling(),
        ["second handler's models reordered"] = gm => gm.mainCharacter2.Transform.GetChild(0).SiblingIndex = 1,
        ["joystick not wired"] = gm => gm.joyStick = null!,
        ["an arena missing"] = gm => gm.allArena[1] = null!,
    };

    [Theory]
    [InlineData("won and lost banners swapped", "GameManager.pan_gameOver: child 1 of pan_gameOver should be 'img_win', but it is 'img_lose'")]
    [InlineData("rooster 3 moved in front of rooster 1", "GameManager.Player: child 1")]
    [InlineData("enemy rooster 10 moved last", "GameManager.Enemy: child 10")]
    [InlineData("a child in front of the main health bar", "GameManager.img_EnemyHealth: child 0 of img_EnemyHealth should be 'enemyMainHealth', but it is 'glow'")]
    [InlineData("second handler's models reordered", "GameManager.mainCharacter2: child 0")]
    [InlineData("joystick not wired", "GameManager.joyStick is not set")]
    [InlineData("an arena missing", "GameManager.allArena has an empty entry at 1")]
    public void A_reordered_child_or_a_missing_reference_fails_with_the_fields_name(string fault, string message)
    {
        using var f = Fight.Start(frames: 0);
        var wiring = f.Gm.GameObject.GetComponent<FightWiring>()!;
        wiring.Check();

        Faults[fault](f.Gm);

        var error = Assert.Throws<WiringException>(wiring.Check);
        Assert.StartsWith(message, error.Message);
    }

    [Theory]
    [InlineData(4, 0, "MainMenuHandler.panel_selectRooster: child 0 of panel_selectRooster should be 'rooster1', but it is 'rooster5'")]
    [InlineData(9, 8, "MainMenuHandler.panel_selectRooster: child 8 of panel_selectRooster should be 'rooster9', but it is 'rooster10'")]
    public void A_rooster_card_moved_in_the_stable_fails_with_the_fields_name(int card, int place, string message)
    {
        using var rig = new MenuRig();
        var wiring = rig.Menu.GameObject.GetComponent<MenuWiring>()!;
        wiring.Check();

        rig.Menu.panel_selectRooster.Transform.GetChild(card).SiblingIndex = place;

        Assert.Equal(message, Assert.Throws<WiringException>(wiring.Check).Message);
    }

    [Fact]
    public void A_rooster_cards_padlock_moved_before_its_note_fails_naming_the_card()
    {
        using var rig = new MenuRig();
        var wiring = rig.Menu.GameObject.GetComponent<MenuWiring>()!;
        var card = rig.Menu.panel_selectRooster.Transform.GetChild(2);

        card.GetChild(card.ChildCount - 1).SiblingIndex = card.ChildCount - 2;

        Assert.StartsWith("MainMenuHandler.panel_selectRooster rooster 3's note", Assert.Throws<WiringException>(wiring.Check).Message);
    }
}
