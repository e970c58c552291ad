using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.match;
using RoosterRing.Game.state;

namespace RoosterRing.Game.presentation;

/// <summary>
/// The card over the end of a match, from the result banner to the way home: won or lost, the score, the coins
/// the match paid and the new balance, the training bar that moved, the win streak, the derby's slots. It shows
/// what the knock-out already wrote (the match's decided coins, the profile, the session state) and writes nothing.
/// </summary>
public class ResultCard : Behaviour
{
    public GameManager gm;
    public GameObject pan_result;
    public Text txt_title;
    public Text txt_score;
    public Text txt_coins;
    public Text txt_balance;
    public GameObject row_training;
    public Image img_trainingFill;
    public Text txt_training;
    public GameObject row_streak;
    public Text txt_streak;
    public GameObject row_derby;
    public Image[] img_derbySlots = [];
    public Text txt_derby;

    /// <summary>The joystick and the fight buttons: the match is decided, and the card sits where the buttons are.</summary>
    public GameObject[] fightControls = [];

    /// <summary>Game seconds the training bar takes to move to its new length.</summary>
    public float barSeconds = 0.9f;

    bool shown;
    float barFrom;
    float barTo;
    float barTime;

    public static readonly Color Won = Color.FromHex("#5fc14a");
    public static readonly Color Lost = Color.FromHex("#d8402e");
    public static readonly Color Pending = Color.FromHex("#2b1a10").WithAlpha(0.7f);

    protected override void Start() => pan_result.SetActive(false);

    protected override void Update()
    {
        if (!shown)
        {
            var banners = gm.pan_gameOver.Transform;
            var won = banners.GetChild(1).GameObject.ActiveInHierarchy;
            var lost = banners.GetChild(2).GameObject.ActiveInHierarchy;
            if (won || lost)
            {
                shown = true;
                Fill(won);
                pan_result.SetActive(true);
                foreach (var control in fightControls)
                {
                    control.SetActive(false);
                }
            }

            return;
        }

        if (barTime < barSeconds)
        {
            barTime += Time.DeltaTime;
            img_trainingFill.FillAmount = barFrom + ((barTo - barFrom) * Math.Clamp(barTime / barSeconds, 0f, 1f));
        }
    }

    void Fill(bool won)
    {
        txt_title.Value = won ? "YOU WON" : "YOU LOST";
        txt_title.Color = won ? UiColours.Gold : UiColours.Silver;
        txt_score.Value = $"{gm.numberOfRoundsPlayerWon} - {gm.numberOfRoundsEnemyWon}";
        var coins = gm.coinsEarned;
        txt_coins.Value = coins > 0 ? $"+{coins} coins" : "No coins this time";
        txt_balance.Value = $"Balance {Prefs.GetInt(ProfileKeys.TotalCoins, 0)}";

        row_training.SetActive(GameData.seletedMode == 2);
        if (GameData.seletedMode == 2)
        {
            var level = Math.Clamp(GameData.trainingDifficulty, 1, 3);
            var record = Prefs.GetString(ProfileKeys.TrainingRecord(GameData.selectedRooster), "0,0,0").Split(',');
            var count = level - 1 < record.Length && int.TryParse(record[level - 1], out var n) ? Math.Clamp(n, 0, 5) : 0;
            txt_training.Value = $"{count}/5 {FightCues.LevelName(level)}";
            barTo = count / 5f;
            barFrom = won && coins > 0 ? Math.Max(0, count - 1) / 5f : barTo;
            img_trainingFill.FillAmount = barFrom;
            barTime = 0f;
        }
        else
        {
            barTime = barSeconds;
        }

        row_streak.SetActive(GameData.seletedMode == 3);
        if (GameData.seletedMode == 3)
        {
            var streak = Prefs.GetInt(ProfileKeys.WinStreak, 0);
            txt_streak.Value = streak > 0 ? $"Win streak {streak}" : "Win streak reset";
        }

        var derby = GameData.seletedMode == 3 && GameData.seletedMap == 3;
        row_derby.SetActive(derby);
        if (derby)
        {
            FillDerby(won);
        }

        // The card is as tall as what it has to say.
        var rect = pan_result.RequireComponent<RectTransform>();
        var height = derby ? 510f : GameData.seletedMode == 2 ? 420f : GameData.seletedMode == 3 ? 360f : 300f;
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }

    void FillDerby(bool won)
    {
        var slots = MatchRewards.DerbySlots;
        var played = 0;
        for (var i = 0; i < img_derbySlots.Length; i++)
        {
            var result = i < GameData.derbyProgress.Length ? GameData.derbyProgress[i] : -1;
            img_derbySlots[i].GameObject.SetActive(i < slots);
            img_derbySlots[i].Color = result == 1 ? Won : result == 0 ? Lost : Pending;
            if (i < slots && result != -1)
            {
                played++;
            }
        }

        txt_derby.Value = GameData.continueForDerby
            ? $"Derby match {played} of {slots} {(won ? "won" : "lost")}"
            : $"Derby over \u00b7 position {GameData.derbyPositionForPlayer} \u00b7 prize {GameData.derbyPrizeForPlayer}";
    }
}

/// <summary>Text colours of the result card.</summary>
public static class UiColours
{
    public static readonly Color Gold = Color.FromHex("#f2b33d");
    public static readonly Color Silver = Color.FromHex("#d9d9d9");
}
