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
    /// <summary>The fight controller of the match this thread is playing (each runtime plays on one thread).</summary>
    [ThreadStatic]
    public static GameManager Instance;

    [Wired] public Button btn_bigAttack;
    [Wired] public Button btn_defend;
    [Wired] public Button btn_gaff;
    [Wired] public Image img_PlayerHealth;
    [Wired] public Image img_EnemyHealth;
    [Wired] public Image img_blackBG;
    [Wired] public Image img_roundStartUpperHalf;
    [Wired] public Image img_roundStartLowerHalf;
    [Wired] public Image img_roundStartShadow;
    [Wired] public Image img_roosterPlayer;
    [Wired] public Image img_roosterEnemy;
    [Wired] public Text txt_playerName;
    [Wired] public Text txt_enemyName;
    [Wired] public GameObject img_playerWin1;
    [Wired] public GameObject img_playerWin2;
    [Wired] public GameObject img_enemyWin1;
    [Wired] public GameObject img_enemyWin2;
    [Wired] public GameObject pan_pause;
    [Wired] public GameObject pan_loading;
    [Wired] public GameObject pan_gameStart;
    [Wired] public GameObject pan_gameOver;
    [Wired] public GameObject pan_gamePlay;
    [Wired] public Sprite[] allRoosterImages = [];
    [Wired] public GameObject Player;
    [Wired] public GameObject Enemy;
    [Wired] public GameObject[] allArena = [];
    [Wired] public Sprite[] allRoundImages = [];
    [Wired] public GameObject[] spectatorsForArena = [];
    [Wired] public GameObject mainCharacter;
    [Wired] public GameObject mainCharacter2;
    [Wired] public GameObject lady;
    [Wired] public Animator pickAndDropCamera;
    [Wired] public Joystick joyStick;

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
