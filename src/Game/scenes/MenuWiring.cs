using RoosterRing.Engine.Core;
using RoosterRing.Game.menu;

namespace RoosterRing.Game.scenes;

/// <summary>
/// What the menu's builder made for the places the menu reads by position, kept on the menu controller's object so
/// <see cref="Check"/> can compare: the stable's rooster cards (child n - 1 of the strip is rooster n's card) and
/// each card's note and padlock (its last two children).
/// </summary>
public sealed class MenuWiring : Component
{
    public MainMenuHandler menu = null!;
    public List<GameObject> roosterCards = [];
    public List<GameObject> roosterNotes = [];
    public List<GameObject> roosterLocks = [];

    /// <summary>Throws a <see cref="WiringException"/> naming the first child out of its place.</summary>
    public void Check()
    {
        const string Strip = $"{nameof(MainMenuHandler)}.{nameof(MainMenuHandler.panel_selectRooster)}";
        Wiring.RequireChildren(Strip, menu.panel_selectRooster.Transform, 0, roosterCards);
        for (var i = 0; i < roosterCards.Count; i++)
        {
            var card = roosterCards[i].Transform;
            Wiring.RequireChild($"{Strip} rooster {i + 1}'s note", card, card.ChildCount - 2, roosterNotes[i]);
            Wiring.RequireChild($"{Strip} rooster {i + 1}'s padlock", card, card.ChildCount - 1, roosterLocks[i]);
        }
    }
}
