/*
 * Breaks one thing in a fight or menu scene, either the order of a child or a reference, and
 * expects the scene's wiring component to throw a WiringException that names the field. Each fault
 * lives in a dictionary under a plain-text key, and the theory rows look it up by the same text,
 * so key and row must change together. Most tests run Check once on the untouched scene, which
 * shows that the later failure comes from the fault and not from the set-up. The fight cases run
 * on Fight and the menu cases on MenuRig, built anew for each case.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.match;
using RoosterRing.Game.menu;
using RoosterRing.Game.scenes;
using RoosterRing.Game.Tests.menu;

namespace RoosterRing.Game.Tests.match;

/// <summary>The fight's and the menu's wiring checks name the field whose child moved or whose reference is missing.</summary>
public class FightWiringTests
{
    /// <summary>
    /// Each entry makes a single change to a loaded fight. Moving a child shifts its neighbours:
    /// when child 2 of pan_gameOver goes to place 1, the former child 1 slides to place 2, so the
    /// check finds 'img_lose' where it wants 'img_win'. A key without a matching row is not run,
    /// and a row without a matching key fails on the lookup.
    /// </summary>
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

    /// <summary>
    /// The messages are compared as prefixes. Rows that stop after the child number fix only the
    /// field and the place, and leave the object names after it free.
    /// </summary>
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
        // With zero frames the wiring is checked right after the scene load and SkipEntry, before
        // the fight has been stepped any further.
        using var f = Fight.Start(frames: 0);
        var wiring = f.Gm.GameObject.GetComponent<FightWiring>()!;
        wiring.Check();

        Faults[fault](f.Gm);

        // Check is handed over as a delegate, so it runs inside Assert.Throws. That assertion
        // wants exactly WiringException; a NullReferenceException from a cleared field would fail
        // the test.
        var error = Assert.Throws<WiringException>(wiring.Check);
        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// Card and place count from 0, rooster names from 1. Moving card 4 to place 0 puts 'rooster5'
    /// first and pushes roosters 1 to 4 back by one; the message names child 0, the first place
    /// that is wrong. Moving card 9 to place 8 only swaps the last two of the ten. The whole
    /// message must match here, not just its start.
    /// </summary>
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
        // Child 2 is the third card, which the message calls rooster 3.
        var card = rig.Menu.panel_selectRooster.Transform.GetChild(2);

        // Swaps the card's last two children: with n children the one at n - 1 goes to n - 2, and
        // the one that was there becomes last. Counting from the end keeps this working when a
        // card gains children at the front.
        card.GetChild(card.ChildCount - 1).SiblingIndex = card.ChildCount - 2;

        Assert.StartsWith("MainMenuHandler.panel_selectRooster rooster 3's note", Assert.Throws<WiringException>(wiring.Check).Message);
    }

    /// <summary>
    /// Follows the child indices downwards from the parent, one level for each number. The path 2,
    /// 0, 1 means the third child, its first child, and the second child of that; an empty path
    /// gives the parent's own transform.
    /// </summary>
    static Transform Child(GameObject parent, params int[] path) => path.Aggregate(parent.Transform, (t, i) => t.GetChild(i));

    /// <summary>
    /// Single changes to the menu, used like the fight's faults. The badge carries a Text because
    /// that check looks for the first Text inside the card. The 'glow' child is added at the end of
    /// derbyArena, where the check expects 'note' to be the last child.
    /// </summary>
    static readonly Dictionary<string, Action<MainMenuHandler>> MenuFaults = new()
    {
        ["gaff picture moved before the button's label"] = m => Child(m.btn_equipGaff.GameObject, 1).SetAsFirstSibling(),
        ["egg 3's owned mark moved before its name"] = m => Child(m.panel_marketEggs, 2, 0, 1).SetAsFirstSibling(),
        ["rooster 10 moved first in the rooster market"] = m => Child(m.panel_marketRoosters, 9).SetAsFirstSibling(),
        ["a badge in front of rooster 2's name"] = m => m.panel_selectRooster.Transform.GetChild(1).GameObject.CreateChild("badge").AddComponent(new Text()).Transform.SetAsFirstSibling(),
        ["training bar 2's fill moved behind its text"] = m => m.img_trainingDifficulty[1].Transform.GetChild(0).SetAsLastSibling(),
        ["a child after the derby arena's note"] = m => m.derbyArena.CreateChild("glow"),
        ["the second stat box's value moved before its caption"] = m => Child(m.panel_userStats, 0, 1, 1).SetAsFirstSibling(),
        ["a row in front of the online players' template"] = m => m.playerOnlineBar.Transform.Parent!.GameObject.CreateChild("row").Transform.SetAsFirstSibling(),
        ["the derby board's header moved behind its card"] = m => Child(m.panel_derbyMatchup, 1).SetAsFirstSibling(),
        ["an icon in front of the egg button's label"] = m => m.btn_openEggWithCoins.GameObject.CreateChild("icon").Transform.SetAsFirstSibling(),
        ["the bet button not wired"] = m => m.btn_MakeBet = null!,
        ["the turntable's models not handed over"] = m => m.turntable.models = [],
    };

    /// <summary>
    /// Card and rooster numbers in the messages start at 1, child and array indices at 0, so egg 3
    /// is child 2 in the fault above. The child named is the place the field relies on, not the
    /// first one displaced: with the gaff picture moved to the front, the message speaks of child
    /// 1, where the label has slid. The last row names RoosterTurntable, because the empty list
    /// belongs to the turntable.
    /// </summary>
    [Theory]
    [InlineData("gaff picture moved before the button's label", "MainMenuHandler.btn_equipGaff: child 1 of btn_equipGaff should be 'gaffFrame', but it is 'label'")]
    [InlineData("egg 3's owned mark moved before its name", "MainMenuHandler.panel_marketEggs card 3: child 1 of img_picture should be 'img_owned', but it is 'txt_name'")]
    [InlineData("rooster 10 moved first in the rooster market", "MainMenuHandler.panel_marketRoosters card 1: child 0 of panel_marketRoosters should be 'card1', but it is 'card10'")]
    [InlineData("a badge in front of rooster 2's name", "MainMenuHandler.panel_selectRooster rooster 2's name: the first Text inside rooster2 should be the one on 'txt_name', but it is the one on 'badge'")]
    [InlineData("training bar 2's fill moved behind its text", "MainMenuHandler.img_trainingDifficulty[1]: child 0 of img_bar should be 'fill', but it is 'txt_wins'")]
    [InlineData("a child after the derby arena's note", "MainMenuHandler.derbyArena: child 4 of derbyArena should be 'note', but it is 'glow'")]
    [InlineData("the second stat box's value moved before its caption", "MainMenuHandler.panel_userStats: child 1 of stat_winrate should be 'value', but it is 'caption'")]
    [InlineData("a row in front of the online players' template", "MainMenuHandler.playerOnlineBar: child 0 of content should be 'playerOnlineBar', but it is 'row'")]
    [InlineData("the derby board's header moved behind its card", "MainMenuHandler.panel_derbyMatchup: child 1 of panel_derbyMatchup should be 'header', but it is 'card'")]
    [InlineData("an icon in front of the egg button's label", "MainMenuHandler.btn_openEggWithCoins: child 0 of btn_openEggWithCoins should be 'label', but it is 'icon'")]
    [InlineData("the bet button not wired", "MainMenuHandler.btn_MakeBet is not set")]
    [InlineData("the turntable's models not handed over", "RoosterTurntable.models is empty")]
    public void A_menu_child_out_of_place_or_a_missing_reference_fails_with_the_fields_name(string fault, string message)
    {
        using var rig = new MenuRig();
        var wiring = rig.Menu.GameObject.GetComponent<MenuWiring>()!;
        wiring.Check();

        // Applied only after the clean check has passed, so the exception below can be put down to
        // this one change.
        MenuFaults[fault](rig.Menu);

        Assert.StartsWith(message, Assert.Throws<WiringException>(wiring.Check).Message);
    }
}
