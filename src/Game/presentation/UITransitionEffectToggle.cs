using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>Shows or hides the object's graphic with its transition; each time the object is enabled it shows or hides as set.</summary>
public class UITransitionEffectToggle : Behaviour
{
    public bool showHideOnEnable = true;

    UiTransition transition;

    UiTransition Transition => transition ??= GetComponent<UiTransition>()
        ?? throw new InvalidOperationException($"{GameObject.Path} has a UITransitionEffectToggle but no UiTransition; add one beside it.");

    protected override void OnEnable() => Toggle(showHideOnEnable);

    /// <summary>True plays the show transition from its start, false the hide transition.</summary>
    public void Toggle(bool _value)
    {
        if (_value)
        {
            Transition.Show();
        }
        else
        {
            Transition.Hide();
        }
    }
}
