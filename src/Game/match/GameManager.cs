using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.fighters;

namespace RoosterRing.Game.match;

/// <summary>
/// The fight scene's controller: sets the match up, runs its rounds, keeps both fighters' health and ends the
/// match. One per fight scene, reachable through <see cref="Instance"/>. Each concern lives in its own file.
/// </summary>
public partial class GameManager : Behaviour
{
    public static GameManager Instance;

    public Button btn_bigAttack;
    public Button btn_defend;
    public Button btn_gaff;
    public Image img_PlayerHealth;
    public Image img_EnemyHealth;
    public Image img_blackBG;
    public Image img_roundStartUpperHalf;
    public Image img_roundStartLowerHalf;
    public Image img_roundStartShadow;
    public Image img_roosterPlayer;
    public Image img_roosterEnemy;
    public Text txt_playerName;
    public Text txt_enemyName;
    public GameObject img_playerWin1;
    public GameObject img_playerWin2;
    public GameObject img_enemyWin1;
    public GameObject img_enemyWin2;
    public GameObject pan_pause;
    public GameObject pan_loading;
    public GameObject pan_gameStart;
    public GameObject pan_gameOver;
    public GameObject pan_gamePlay;
    public Sprite[] allRoosterImages = [];
    public GameObject Player;
    public GameObject Enemy;
    public GameObject[] allArena = [];
    public Sprite[] allRoundImages = [];
    public GameObject[] spectatorsForArena = [];
    public GameObject mainCharacter;
    public GameObject mainCharacter2;
    public GameObject lady;
    public Animator pickAndDropCamera;
    public Joystick joyStick;

    public Image img_playerMainHealthBar;
    public Image img_enemyMainHealthBar;
    public Vector3 originalPosPlayer;
    public Vector3 originalPosEnemy;
    public Vector2 originalVector;
    public int playerHealth = 100;
    public int enemyHealth = 100;
    public int numberOfRoundsPlayerWon;
    public int numberOfRoundsEnemyWon;
    public int totalNumberOfRounds = 1;
    public int mainCharacterPlayer;
    public int mainCharacterEnemy;
    public bool isPaused;
    public bool isLadyHolding;

    /// <summary>Set by the knock-out that decides the round; hits reported after it are ignored until the next round's reset.</summary>
    public bool isRoundOver;

    /// <summary>
    /// Late hits ignored: blows that fell after their round was decided (under way when the knock-out fell),
    /// stopped at the impact or refused when reported.
    /// </summary>
    public int lateHitsIgnored;

    /// <summary>The coins the decided match paid, written with its records at the knock-out.</summary>
    public int coinsEarned;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }

    protected override void Start() => SetUpMatch();

    protected override void Update()
    {
        PauseWhenFocusIsLost();
        if (isPaused)
        {
            Time.TimeScale = 0f;
        }
    }
}
