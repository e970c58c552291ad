using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.presentation;

/// <summary>
/// The rooster view's hint, for the rooster on view: how to get it when it is not owned, to train it while it
/// is not fully trained, and that it is ready once it is (it asked a fully trained rooster to train).
/// </summary>
public class StableHint : Behaviour
{
    public const string NotOwned = "Hatch it from an egg in the shop.";
    public const string Untrained = "Train at every level to fight in battles.";
    public const string Trained = "Fully trained: ready for battles.";

    public Text txt_hint;

    int shown = -1;
    float readAt;

    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        // The profile is read again when the rooster on view changes, and once a second for an egg that hatched.
        var rooster = GameData.selectedRooster;
        var now = Runtime.Time.UnscaledTime;
        if (rooster == shown && now < readAt + 1f)
        {
            return;
        }

        (shown, readAt) = (rooster, now);
        var prefs = Runtime.Prefs;
        var hint = rooster < 1 || rooster > GameData.roosterName.Length ? Untrained
            : !ProfileLists.IsOwned(prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters), rooster) ? NotOwned
            : ProfileLists.IsFullyTrained(prefs.GetString(ProfileKeys.TrainingRecord(rooster), ProfileLists.DefaultTrainingRecord)) ? Trained
            : Untrained;
        if (txt_hint.Value != hint)
        {
            txt_hint.Value = hint;
        }
    }
}
