using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;

namespace RoosterRing.Game.scenes;

/// <summary>
/// What the menu's builder made for the _places the menu reads by position, kept on the menu controller's object so
/// <see cref="Check"/> can compare: every child the handler reads by its index (rooster n's card at child n - 1 of the
/// strip, a card's note and padlock as its last two children, the market cards and their owned marks, the gaff
/// button's picture, the training bars' fills, the statistics boxes, the list templates and their cells, the derby's
/// board and confirmation texts) and the first text found where the handler reads "the first text inside".
/// </summary>
public sealed class MenuWiring : Component
{
    /// <summary>Child <see cref="Index"/> of <see cref="Parent"/> (counted back from its last child when <see cref="FromEnd"/>) is <see cref="Expected"/>.</summary>
    readonly record struct Place(string Field, Transform Parent, int Index, bool FromEnd, GameObject Expected);

    [Wired] public MainMenuHandler menu = null!;

    /// <summary>The menu's other components whose <see cref="WiredAttribute"/> fields the builder sets.</summary>
    [Wired] public List<Component> components = [];

    readonly List<Place> _places = [];
    readonly List<(string Field, GameObject Root, Text Expected)> _firstTexts = [];

    /// <summary>The name the messages give a field of the menu handler.</summary>
    public static string Of(string field) => $"{nameof(MainMenuHandler)}.{field}";

    /// <summary>The handler reads child <paramref name="index"/> of <paramref name="parent"/> (through <paramref name="field"/>) and finds <paramref name="expected"/> there.</summary>
    public void Child(string field, GameObject parent, int index, GameObject expected) => _places.Add(new(field, parent.Transform, index, false, expected));

    /// <summary>As <see cref="Child"/>, counted back from the last child: 1 is the last one, 2 the one before it.</summary>
    public void FromEnd(string field, GameObject parent, int back, GameObject expected) => _places.Add(new(field, parent.Transform, back, true, expected));

    /// <summary>The handler takes the first text inside <paramref name="root"/>; it should be <paramref name="expected"/>.</summary>
    public void FirstText(string field, GameObject root, Text expected) => _firstTexts.Add((field, root, expected));

    /// <summary>
    /// Throws a <see cref="WiringException"/> naming every wired field left empty, or else the first child out of its
    /// place, in the order the builder made them.
    /// </summary>
    public void Check()
    {
        Wiring.RequireWired(this);
        var empty = new List<string>();
        foreach (var owner in components.Prepend(menu))
        {
            try
            {
                Wiring.RequireWired(owner);
            }
            catch (WiringException e)
            {
                empty.Add(e.Message);
            }
        }

        if (empty.Count > 0)
        {
            throw new WiringException(string.Join("; ", empty));
        }

        foreach (var place in _places)
        {
            var index = place.FromEnd ? place.Parent.ChildCount - place.Index : place.Index;
            Wiring.RequireChild(place.Field, place.Parent, index, place.Expected);
        }

        foreach (var (field, root, expected) in _firstTexts)
        {
            Wiring.RequireFirstInChildren(field, root, expected);
        }
    }
}
