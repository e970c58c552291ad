using System.Collections;
using System.Globalization;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>
/// The stable and the shop: showing a rooster with its ratings and gaff, choosing an egg, paying 200 coins
/// for it, and the 60-second countdown after which the rooster joins the stable.
/// </summary>
public partial class MainMenuHandler
{
    public const int EggPrice = 200;
    public const int EggSeconds = 60;

    /// <summary>The 3D rooster of the stable view; shows the rooster on view.</summary>
    [Wired] public RoosterTurntable turntable;

    public void changeRooster(int _number)
    {
        if (!refreshing)
        {
            featherParticle?.Play();
        }

        Play_click();
        GameData.selectedRooster = _number;
        ShowRatings(_number - 1);
        btn_buyRooster.GameObject.SetActive(!ProfileLists.IsOwned(OwnershipList, _number));
        img_mainRooster.Sprite = Portrait(_number);
        turntable?.Show(_number);

        btn_equipGaff.GameObject.SetActive(false);
        var record = TrainingRecord(_number);
        ApplyRoosterViewRule(record);
        if (!ProfileLists.IsFullyTrained(record))
        {
            GameData.selectedGaff = 0;
        }
        else if (GameData.seletedMode == 3)
        {
            btn_equipGaff.GameObject.SetActive(true);
            if (GameData.selectedGaff == 0)
            {
                GameData.selectedGaff = 1;
            }

            ShowEquippedGaff();
        }
    }

    void ShowEquippedGaff()
    {
        var image = btn_equipGaff.Transform.GetChild(1).GetChild(0).GameObject.RequireComponent<Image>();
        image.Sprite = GameData.selectedGaff - 1 < allGaffImages.Length ? allGaffImages[GameData.selectedGaff - 1] : null;
    }

    public void SelectRoosterInShop(int _num)
    {
        Play_click();
        if (Prefs.GetInt(ProfileKeys.RoosterWasOpening, 0) != 0)
        {
            return;
        }

        var forSale = !ProfileLists.IsOwned(OwnershipList, _num);
        btn_openEggWithCoins.Interactable = forSale;
        btn_openRoosterWithCoins.Interactable = forSale;
        GameData.selectedRoosterToOpen = _num;
    }

    /// <summary>Pays for the chosen egg and starts its countdown.</summary>
    public void OpenRooster()
    {
        // The balance comes first: too few coins is the one thing the shop tells the player.
        var coins = Coins;
        if (coins < EggPrice)
        {
            ShowMainDialogue("Not Enough Coins");
            return;
        }

        // The coin buttons could be pressed before any egg was chosen; only a rooster 1 to 10 that is not owned,
        // with no other egg opening, may be paid for.
        var egg = GameData.selectedRoosterToOpen;
        if (egg < 1 || egg > GameData.roosterName.Length || ProfileLists.IsOwned(OwnershipList, egg)
            || Prefs.GetInt(ProfileKeys.RoosterWasOpening, 0) != 0)
        {
            return;
        }

        PayForEgg(coins - EggPrice, egg);
        RefreshCoins();
        GameData.roosterIsOpening = true;
        StartRoutine(nameof(co_startCounterForRooster), co_startCounterForRooster(EggSeconds));
    }

    /// <summary>The payment and the pending egg belong together: one write of the profile.</summary>
    void PayForEgg(int coinsLeft, int egg) => Prefs.Transaction(() =>
    {
        Prefs.SetInt(ProfileKeys.TotalCoins, coinsLeft);
        Prefs.SetInt(ProfileKeys.RoosterWasOpening, egg);
        Prefs.SetString(ProfileKeys.RoosterWasOpeningWith, "Coins");
    });

    public IEnumerator co_startCounterForRooster(int _time)
    {
        MarkHatchingEgg();
        btn_openEggWithCoins.Enabled = false;
        btn_openRoosterWithCoins.Enabled = false;
        while (_time > 0)
        {
            _time--;
            yield return new WaitForSeconds(1f);
            SetCoinButtonLabels("GET ROOSTER IN " + _time.ToString(CultureInfo.InvariantCulture) + " SECONDS");
        }

        btn_openEggWithCoins.Enabled = true;
        btn_openRoosterWithCoins.Enabled = true;
        btn_openEggWithCoins.Interactable = false;
        btn_openRoosterWithCoins.Interactable = false;
        SetCoinButtonLabels("GET ROOSTER IN 60 SECONDS");
        GameData.roosterIsOpening = false;

        var k = Prefs.GetInt(ProfileKeys.RoosterWasOpening, 0) - 1;
        if (k >= 0 && k < GameData.roosterName.Length)
        {
            OwnedMark(panel_marketEggs, k).SetActive(true);
            OwnedMark(panel_marketRoosters, k).SetActive(true);
            DeliverEgg(ProfileLists.WithOwned(OwnershipList, k + 1));
            RefreshAllMainMenu();
            ShowMainDialogue(GameData.roosterName[k] + " has hatched and joined your stable!");
        }
        else
        {
            DeliverEgg(OwnershipList);
        }

        yield return null;
    }

    /// <summary>The rooster joins the stable and the egg is no longer pending: one write of the profile.</summary>
    void DeliverEgg(string ownership) => Prefs.Transaction(() =>
    {
        Prefs.SetString(ProfileKeys.PurchasedRoosters, ownership);
        Prefs.SetInt(ProfileKeys.RoosterWasOpening, 0);
        Prefs.SetString(ProfileKeys.RoosterWasOpeningWith, "");
    });

    /// <summary>The egg that hatches wears its card's tick in both shop lists, also when it counts again after a fight or a restart (no card was chosen then).</summary>
    void MarkHatchingEgg()
    {
        var n = Prefs.GetInt(ProfileKeys.RoosterWasOpening, 0);
        foreach (var list in new[] { panel_marketEggs, panel_marketRoosters })
        {
            if (n >= 1 && n <= list.Transform.ChildCount && list.Transform.GetChild(n - 1).GameObject.GetComponent<Toggle>() is { } card)
            {
                card.SetIsOnWithoutNotify(true);
            }
        }
    }

    void SetCoinButtonLabels(string label)
    {
        btn_openEggWithCoins.Transform.GetChild(0).GameObject.RequireComponent<Text>().Value = label;
        btn_openRoosterWithCoins.Transform.GetChild(0).GameObject.RequireComponent<Text>().Value = label;
    }

    public void SelectGaffInShop(int _num)
    {
        Play_click();
        GameData.selectedGaffToOpen = _num;
    }
}
