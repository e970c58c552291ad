using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;
using RoosterRing.Game.state;

namespace RoosterRing.Game.presentation;

/// <summary>
/// The fight's cues around the match's own panels: the arena's name on the black screen of the entry, the next
/// round and the score on the black screen between rounds, the round title on the round banner, "FIGHT!" when the fighters are released, who took the round under "ROUND OVER",
/// the practice hint and last combo of a test battle, and why the kick and guard are locked. It reads the
/// match's state and writes only its own texts.
/// </summary>
public class FightCues : Behaviour
{
    public const string FightWord = "FIGHT!";
    public const string PracticeHint = "Practice \u2014 Esc to leave";
    public const string KickLocked = "Earned in training level 2/3";
    public const string GuardLocked = "Earned in training level 1";

    /// <summary>How long "FIGHT!" stays up, game seconds.</summary>
    public float fightCueSeconds = 1.1f;

    /// <summary>A hit this soon after the last one (game seconds) joins its combo.</summary>
    public float comboGap = 1.2f;

    public GameManager gm;
    public GameObject pan_arenaTitle;
    public Text txt_arenaName;
    public Text txt_arenaMode;
    public Text txt_roundTitle;
    public GameObject pan_fightCue;
    public Text txt_roundWinner;
    public GameObject pan_practice;
    public Text txt_combo;
    public Text txt_pauseInfo;

    RoosterControl? playerControl;
    bool entryShown;
    bool released;
    float fightCueLeft;
    int shownRound;
    int playerRounds;
    int enemyRounds;
    int enemyHealth = 100;
    int comboHits;
    int comboDamage;
    float sinceHit;

    /// <summary>The arena's name as the fight opens on it.</summary>
    public static string ArenaName(int map) => map switch
    {
        1 => "THE TRAINING PIT",
        2 => "THE BACKYARD",
        _ => "THE DERBY COCKPIT",
    };

    /// <summary>What this fight is, under the arena's name.</summary>
    public static string ModeLine()
    {
        switch (GameData.seletedMode)
        {
            case 1:
                return "Test battle";
            case 2:
                return "Training \u00b7 " + LevelName(GameData.trainingDifficulty);
            default:
                if (GameData.seletedMap == 3)
                {
                    var (match, of) = DerbyMatch();
                    return $"Derby \u00b7 match {match} of {of}";
                }

                return GameData.betPrice > 0 ? $"Battle \u00b7 stake {GameData.betPrice}" : "Battle";
        }
    }

    /// <summary>Which match of the derby under way this one is, and of how many.</summary>
    public static (int Match, int Of) DerbyMatch()
    {
        var slots = MatchRewards.DerbySlots;
        var played = GameData.derbyProgress.Take(slots).Count(r => r != -1);
        return (Math.Min(played + 1, slots), slots);
    }

    public static string LevelName(int level) => level switch
    {
        1 => "Easy",
        2 => "Intermediate",
        _ => "Pro",
    };

    /// <summary>Who took the round, for the line under "ROUND OVER".</summary>
    public static string RoundWinnerLine(bool playerTookIt, int round, string playerName, string enemyName) =>
        playerTookIt ? $"YOU TAKE ROUND {round}"
        : playerName == enemyName ? $"RIVAL {enemyName.ToUpperInvariant()} TAKES ROUND {round}"
        : $"{enemyName.ToUpperInvariant()} TAKES ROUND {round}";

    /// <summary>The locked abilities and why, or the keys when nothing is locked (the pause panel's middle).</summary>
    public static string PauseInfo(bool kick, bool guard)
    {
        if (kick && guard)
        {
            return "P peck \u00b7 O kick \u00b7 L flurry \u00b7 Z gaff \u00b7 Tab guard";
        }

        var lines = new List<string>();
        if (!kick)
        {
            lines.Add("KICK locked: " + KickLocked);
        }

        if (!guard)
        {
            lines.Add("GUARD locked: " + GuardLocked);
        }

        return string.Join("\n", lines);
    }

    protected override void Start()
    {
        txt_arenaName.Value = ArenaName(GameData.seletedMap);
        txt_arenaMode.Value = ModeLine();
        pan_arenaTitle.SetActive(true);
        pan_fightCue.SetActive(false);
        pan_practice.SetActive(GameData.seletedMode == 1);
        txt_combo.Value = "";
    }

    protected override void Update()
    {
        var player = playerControl ??= gm.Player.GetComponent<RoosterControl>();
        ShowEntryTitle();
        ShowBetweenRounds();
        ShowRoundTitle();

        // Released: the player's controls come on at the end of each round's intro.
        var nowReleased = player is { canUseControls: true };
        if (nowReleased && !released)
        {
            pan_fightCue.SetActive(true);
            fightCueLeft = fightCueSeconds;
        }

        released = nowReleased;
        if (fightCueLeft > 0f)
        {
            fightCueLeft -= Time.DeltaTime;
            if (fightCueLeft <= 0f)
            {
                pan_fightCue.SetActive(false);
            }
        }

        if (gm.numberOfRoundsPlayerWon != playerRounds || gm.numberOfRoundsEnemyWon != enemyRounds)
        {
            var playerTookIt = gm.numberOfRoundsPlayerWon > playerRounds;
            var round = gm.numberOfRoundsPlayerWon + gm.numberOfRoundsEnemyWon;
            txt_roundWinner.Value = RoundWinnerLine(playerTookIt, round, gm.txt_playerName.Value, gm.txt_enemyName.Value);
            txt_roundWinner.Color = playerTookIt ? FightColours.Player : FightColours.Rival;
            playerRounds = gm.numberOfRoundsPlayerWon;
            enemyRounds = gm.numberOfRoundsEnemyWon;
            pan_fightCue.SetActive(false);
            fightCueLeft = 0f;
        }

        if (pan_practice.ActiveSelf)
        {
            CountCombo();
        }

        if (gm.pan_pause.ActiveSelf && player is not null && txt_pauseInfo.Value.Length == 0)
        {
            txt_pauseInfo.Value = PauseInfo(player.canUseBigAttack, player.canUseBlock);
        }
    }

    void ShowEntryTitle()
    {
        if (entryShown)
        {
            return;
        }

        // The name stays on the black screen of the opening until the fade has cleared it.
        var black = gm.img_blackBG;
        var a = black.GameObject.ActiveSelf ? black.Color.A : 0f;
        txt_arenaName.Color = txt_arenaName.Color.WithAlpha(a);
        txt_arenaMode.Color = txt_arenaMode.Color.WithAlpha(a);
        if (a <= 0f && Time.Time > 0.3f)
        {
            entryShown = true;
            pan_arenaTitle.SetActive(false);
        }
    }

    /// <summary>The round coming and the score, on the black screen between two rounds (the pause button stays above it).</summary>
    public static (string Title, string Score) BetweenRoundsLines(int playerRounds, int enemyRounds, string playerName, string enemyName) =>
        ($"ROUND {playerRounds + enemyRounds + 1}", $"{playerName} {playerRounds} - {enemyRounds} {enemyName}");

    void ShowBetweenRounds()
    {
        if (!entryShown)
        {
            return;
        }

        var black = gm.img_blackBG;
        var a = black.GameObject.ActiveSelf ? black.Color.A : 0f;
        var p = gm.numberOfRoundsPlayerWon;
        var e = gm.numberOfRoundsEnemyWon;
        if (a <= 0f || p + e == 0 || Math.Max(p, e) >= 2)
        {
            if (pan_arenaTitle.ActiveSelf)
            {
                pan_arenaTitle.SetActive(false);
            }

            return;
        }

        if (!pan_arenaTitle.ActiveSelf)
        {
            (txt_arenaName.Value, txt_arenaMode.Value) = BetweenRoundsLines(p, e, gm.txt_playerName.Value, gm.txt_enemyName.Value);
            pan_arenaTitle.SetActive(true);
        }

        txt_arenaName.Color = txt_arenaName.Color.WithAlpha(a);
        txt_arenaMode.Color = txt_arenaMode.Color.WithAlpha(a);
    }

    void ShowRoundTitle()
    {
        if (gm.pan_gameStart.ActiveSelf && shownRound != gm.totalNumberOfRounds)
        {
            shownRound = gm.totalNumberOfRounds;
            txt_roundTitle.Value = shownRound switch
            {
                1 => "ROUND 1",
                2 => "ROUND 2",
                _ => "ROUND 3",
            };
        }
    }

    void CountCombo()
    {
        var fell = enemyHealth - gm.enemyHealth;
        enemyHealth = gm.enemyHealth;
        sinceHit += Time.DeltaTime;
        if (fell > 0)
        {
            if (sinceHit > comboGap)
            {
                comboHits = 0;
                comboDamage = 0;
            }

            comboHits++;
            comboDamage += fell;
            sinceHit = 0f;
            txt_combo.Value = ComboLine("Combo", comboHits, comboDamage);
        }
        else if (comboHits > 0 && sinceHit > comboGap)
        {
            txt_combo.Value = ComboLine("Last combo", comboHits, comboDamage);
            comboHits = 0;
            comboDamage = 0;
        }
    }

    public static string ComboLine(string what, int hits, int damage) =>
        $"{what}: {hits} {(hits == 1 ? "hit" : "hits")}, {damage} damage";
}

/// <summary>The two sides' colours: the player's blue and the rival's red, on the floor ring, the plates and the round pips.</summary>
public static class FightColours
{
    public static readonly Engine.Rendering.Color Player = Engine.Rendering.Color.FromHex("#2f8cff");
    public static readonly Engine.Rendering.Color Rival = Engine.Rendering.Color.FromHex("#e0402f");
}
