/*
 * Redraws the menu from the stored profile and GameData in one pass. RefreshAllMainMenu raises the
 * refreshing flag, then Refresh goes through cards, ratings, training bars, locks and statistics.
 * The cards come first because their loop also finds out whether some rooster is fully trained,
 * which the lock rule needs. Roosters count from 1 in GameData and the profile keys but from 0 in
 * arrays and card children, hence the many shifts by one. The accessors at the end hold the child
 * positions through which the cards are reached.
 */
using System.Globalization;
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>The full refresh: cards, rooster view, bars, locks, statistics and the per-rooster list.</summary>
public partial class MainMenuHandler
{
    /// <summary>Optional: a bar chart of battles and win rate per rooster beside the list.</summary>
    [Wired] public StatsChart statsChart;

    public void RefreshAllMainMenu()
    {
        // While this is set, changeRooster leaves out its feather effect. The finally clears it
        // even if Refresh throws, or later rooster changes would stay without feathers.
        refreshing = true;
        try
        {
            Refresh();
        }
        finally
        {
            refreshing = false;
        }
    }

    void Refresh()
    {
        // Entry i belongs to rooster i + 1: "1,0,1" marks roosters 1 and 3 as owned. A card past
        // the end of a short list counts as not owned.
        var owned = OwnershipList.Split(',');
        var anyFullyTrained = false;
        for (var i = 0; i < RoosterCardCount; i++)
        {
            RoosterCardName(i).Value = GameData.roosterName[i];
            RoosterCardNote(i).SetActive(false);
            if (i < owned.Length && owned[i] == "1")
            {
                // There is no opposite branch: a card that is not owned keeps the lock and marks
                // it already has.
                RoosterCardLock(i).SetActive(false);
                foreach (var market in new[] { panel_marketEggs, panel_marketRoosters })
                {
                    OwnedMark(market, i).SetActive(true);
                    MarketCardName(market, i).Value = GameData.roosterName[i];
                }
            }

            // Asked for owned and unowned roosters alike; a single fully trained one is enough for
            // ApplyLockRule.
            anyFullyTrained |= IsFullyTrained(i + 1);
        }

        var shown = GameData.selectedRooster - 1;
        ShowRatings(shown);
        // Stays off until SelectRoosterInShop is called for a rooster that is not owned.
        btn_openEggWithCoins.Interactable = false;
        RoosterCardToggle(shown).IsOn = true;
        ApplyFullRefreshRule(TrainingRecord(GameData.selectedRooster));
        ApplyLockRule(anyFullyTrained);

        // The flag is up just for this call, so code that reads it can tell a refresh from a mode
        // chosen by the player.
        justRefresh = true;
        ModeSelected();
        justRefresh = false;

        RefreshUserStats();
        RefreshRoosterStats();
    }

    void ShowRatings(int index)
    {
        txt_name.Value = GameData.roosterName[index];
        txt_power.Value = GameData.roosterPower[index].ToString(CultureInfo.InvariantCulture);
        txt_endurance.Value = GameData.roosterEndurance[index].ToString(CultureInfo.InvariantCulture);
        txt_speed.Value = GameData.roosterSpeed[index].ToString(CultureInfo.InvariantCulture);
        txt_technique.Value = GameData.roosterTechnique[index].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// With 7 wins in 9 battles the rate shows 77%, since 700 / 9 is cut to a whole number; damage
    /// is the average per battle.
    /// </summary>
    void RefreshUserStats()
    {
        var played = Prefs.GetInt(ProfileKeys.TotalBattlesPlayed, 0);
        var values = new[]
        {
            Number(played),
            Number(Ratio(Prefs.GetInt(ProfileKeys.TotalBattlesWon, 0) * 100L, played)) + "%",
            Number(Prefs.GetInt(ProfileKeys.TotalCoinsEarned, 0)),
            Number(Ratio(Prefs.GetInt(ProfileKeys.TotalDamageDealt, 0), played)),
            Number(Prefs.GetInt(ProfileKeys.HighestWinStreak, 0)),
        };
        var boxes = panel_userStats.GetComponentInChildren<HorizontalLayoutGroup>(includeInactive: true)!.Transform;
        for (var b = 0; b < values.Length; b++)
        {
            // Box b takes values[b], so the array must keep the order of the boxes in the scene.
            boxes.GetChild(b).GetChild(1).GameObject.RequireComponent<Text>().Value = values[b];
        }
    }

    void RefreshRoosterStats()
    {
        var container = panel_roosterStats.GetComponentInChildren<VerticalLayoutGroup>(includeInactive: true)!.Transform;
        var template = container.GetChild(0);
        // Child 0 is the template for the new rows and must survive; going backwards keeps the
        // remaining indexes valid during removal.
        for (var c = container.ChildCount - 1; c >= 1; c--)
        {
            Runtime.Destroy(container.GetChild(c).GameObject);
        }

        var rows = GameData.roosterName.Length;
        var rect = container.GameObject.RequireComponent<RectTransform>();
        var rowHeight = template.GameObject.RequireComponent<RectTransform>().SizeDelta.Y;
        // Each row adds its height plus 7, and 30 is added once: 10 rows of height 40 give 47 * 10
        // + 30 = 500.
        rect.SizeDelta = new Vector2(0f, ((rowHeight + 7f) * rows) + 30f);

        var battles = new int[rows];
        var winRates = new int[rows];
        for (var i = 0; i < rows; i++)
        {
            var rooster = i + 1;
            var row = Runtime.Instantiate(template.GameObject, container);
            // Shows the copy even when the template itself is hidden.
            row.SetActive(true);
            var played = Prefs.GetInt(ProfileKeys.TotalBattlesPlayedByRooster(rooster), 0);
            battles[i] = played;
            winRates[i] = Ratio(Prefs.GetInt(ProfileKeys.TotalBattlesWonByRooster(rooster), 0) * 100L, played);
            row.Transform.GetChild(0).GameObject.RequireComponent<Image>().Sprite = i < allRoosterMainImages.Length ? allRoosterMainImages[i] : null;
            SetCell(row, 1, GameData.roosterName[i]);
            SetCell(row, 2, Number(played));
            SetCell(row, 3, Number(winRates[i]) + "%");
            SetCell(row, 4, Number(Prefs.GetInt(ProfileKeys.TotalCoinsEarnedByRooster(rooster), 0)));
            SetCell(row, 5, Number(Ratio(Prefs.GetInt(ProfileKeys.TotalDamageDealtByRooster(rooster), 0), played)));
        }

        // Index i in both arrays stands for rooster i + 1.
        statsChart?.Show(battles, winRates);
    }

    static void SetCell(GameObject row, int child, string value) => row.Transform.GetChild(child).GameObject.RequireComponent<Text>().Value = value;

    /// <summary>Whole-number ratio truncated toward zero; 0 when nothing was played. Counted in 64 bits: wins × 100 outgrow an int long before the counters stop.</summary>
    static int Ratio(long amount, int count) => count == 0 ? 0 : (int)(amount / count);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Card layouts the scene promises; the menu builder checks each of them (MenuWiring) when it builds the scene.
    int RoosterCardCount => panel_selectRooster.Transform.ChildCount;

    GameObject RoosterCard(int i) => panel_selectRooster.Transform.GetChild(i).GameObject;

    Toggle RoosterCardToggle(int i) => RoosterCard(i).RequireComponent<Toggle>();

    Text RoosterCardName(int i) => RoosterCard(i).GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>
    /// Counted on the first card alone, so the cards must share one layout with the note second to
    /// last and the lock last. With 5 children those are indexes 3 and 4.
    /// </summary>
    int RoosterCardParts => RoosterCard(0).Transform.ChildCount;

    GameObject RoosterCardNote(int i) => RoosterCard(i).Transform.GetChild(RoosterCardParts - 2).GameObject;

    GameObject RoosterCardLock(int i) => RoosterCard(i).Transform.GetChild(RoosterCardParts - 1).GameObject;

    /// <summary>
    /// Refresh hides these notes again, so a note that should outlast a refresh has to be set after
    /// it.
    /// </summary>
    void ShowRoosterCardNote(int i, string text)
    {
        var note = RoosterCardNote(i);
        note.GetComponentInChildren<Text>(includeInactive: true)!.Value = text;
        note.SetActive(true);
    }

    static GameObject MarketCard(GameObject market, int i) => market.Transform.GetChild(i).GameObject;

    static GameObject OwnedMark(GameObject market, int i) => MarketCard(market, i).Transform.GetChild(0).GetChild(1).GameObject;

    /// <summary>
    /// Takes the first text found in the card, hidden ones included, so names can be written while
    /// the shop is closed.
    /// </summary>
    static Text MarketCardName(GameObject market, int i) => MarketCard(market, i).GetComponentInChildren<Text>(includeInactive: true)!;
}
