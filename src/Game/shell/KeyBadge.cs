using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.shell;

/// <summary>
/// The key written on an on-screen fight button: the action's first key as bound now, so a rebound key shows
/// where the player looks. The badge hides while the action has no key.
/// </summary>
public class KeyBadge : Behaviour
{
    public string action = string.Empty;
    public Text txt_key;
    public GameObject img_badge;

    Key shown = Key.None;
    bool first = true;

    protected override void Update()
    {
        var keys = Input.Bindings.KeysOf(action);
        var key = keys.Count > 0 ? keys[0] : Key.None;
        if (key == shown && !first)
        {
            return;
        }

        first = false;
        shown = key;
        txt_key.Value = ControlNames.Of(key);
        img_badge.SetActive(key != Key.None);
    }
}
