using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>Plays or stops the shine on the object's graphic; each time the object is enabled it plays or not as set.</summary>
public class UIShinyToggle : Behaviour
{
    public bool playStartToggle;

    UiShine shine;

    UiShine Shine => shine ??= GetComponent<UiShine>()
        ?? throw new InvalidOperationException($"{GameObject.Path} has a UIShinyToggle but no UiShine; add one beside it.");

    protected override void OnEnable() => Toggle(playStartToggle);

    /// <summary>True plays the shine from its start; false stops it and puts it back to the start.</summary>
    public void Toggle(bool _value)
    {
        if (_value)
        {
            Shine.Play();
        }
        else
        {
            Shine.Stop();
        }
    }
}
