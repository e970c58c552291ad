/*
 * Sets up a fighter and runs its frame-by-frame behaviour. Start picks the visible model, links
 * the two fighters through GameManager, decides abilities and gaff, and leaves TPC disabled until
 * a round begins. Update first turns the fighter towards its enemy, then splits: a bot's
 * ChangeDirection is smoothed into botDirection and handed to TPC.Move, while a player's input
 * becomes DoAttack calls or guard changes. The on-screen buttons use Defend and MobileAttack,
 * which check canUseControls themselves because they do not pass through Update. roosterState and
 * canBlock are shared by all these paths.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.match;
using RoosterRing.Game.shell;
using RoosterRing.Game.state;

namespace RoosterRing.Game.fighters;

/// <summary>
/// One fighter, the player's or the bot's: dresses the rooster model, keeps it facing its opponent, reads the
/// player's keys and buttons, steers the bot's locomotion and follows the rounds the fight controller drives.
/// </summary>
public partial class RoosterControl : Behaviour, ICollisionEnterHandler
{
    public enum RoosterState
    {
        Idle = 0,
        Attacking = 1,
        GettingHit = 2,
        Dead = 3,
    }

    public enum RoosterType
    {
        Easy = 0,
        Intermediate = 1,
        Pro = 2,
    }

    public RoosterState roosterState = RoosterState.Idle;
    public RoosterType roosterType = RoosterType.Easy;
    public bool isPlayer;
    internal RoosterControl enemy;
    internal ThirdPersonCharacter TPC;
    internal ThirdPersonUserControl TPUC;
    internal Vector3 botDirection;
    /// <summary>
    /// The bot's wanted movement relative to the camera, not the world: X runs along the camera's
    /// flat forward and Z along its right.
    /// </summary>
    public Vector3 ChangeDirection;
    Vector3 CamForward;
    Animator animator;
    Rigidbody rb;
    CameraMovement CM;
    public ParticleSystem particleDust;
    public ParticleSystem[] particleFeather = [];
    public ParticleSystem particleHit2;
    public GameObject gaff;
    public Material[] mat_gaff = [];
    public bool canUseControls;
    public bool canUseBlock;
    public bool canUseBigAttack;
    /// <summary>
    /// True while the guard is up; a bot with it set is also held in place by Update.
    /// </summary>
    internal bool canBlock;
    internal bool canSlideToSide;
    internal bool isTestBattle;
    internal bool canUseGaff;
    internal int botGaffNumber;

    protected override void Start()
    {
        // Hides the models at child indices 1 to 10 so that only the chosen one is switched on
        // below; child 0 is left alone, and a shorter child list ends the loop early.
        for (var i = 1; i <= 10 && i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(false);
        }

        var gm = GameManager.Instance;
        if (isPlayer)
        {
            Transform.GetChild(GameData.selectedRooster).GameObject.SetActive(true);
            enemy = gm.Enemy.RequireComponent<RoosterControl>();
            TPUC = GameObject.RequireComponent<ThirdPersonUserControl>();
            TPUC.Enabled = false;

            // The record holds three comma-separated counts, and only a count of exactly 5 unlocks
            // something. "5,0,0" gives the block alone, "0,0,5" the big attack alone, and the
            // default "0,0,0" neither.
            var record = Prefs.GetString(ProfileKeys.TrainingRecord(GameData.selectedRooster), "0,0,0").Split(',');
            if (Field(record, 0) == "5")
            {
                canUseBlock = true;
            }

            if (Field(record, 1) == "5" || Field(record, 2) == "5")
            {
                canUseBigAttack = true;
            }

            // A rooster that has earned an ability by training gets its button; one that has not, does not.
            gm.btn_bigAttack.Interactable = canUseBigAttack;
            gm.btn_defend.Interactable = canUseBlock;

            if (GameData.selectedGaff != 0)
            {
                gm.btn_gaff.Interactable = true;
                canUseGaff = true;
                DressGaff(GameData.selectedGaff);
            }
        }
        else
        {
            roosterType = GameData.trainingDifficulty switch
            {
                1 => RoosterType.Easy,
                2 => RoosterType.Intermediate,
                _ => RoosterType.Pro,
            };
            // On any map but 1 the training difficulty is replaced by a roll: 1 is Easy, 2 is
            // Intermediate and every other result is Pro. Only these maps can give the bot a gaff,
            // on any second roll but 0.
            if (GameData.seletedMap != 1)
            {
                roosterType = Random.Range(0, 6) switch
                {
                    1 => RoosterType.Easy,
                    2 => RoosterType.Intermediate,
                    _ => RoosterType.Pro,
                };
                if (Random.Range(0, 5) != 0)
                {
                    canUseGaff = true;
                    botGaffNumber = Random.Range(1, 4);
                    DressGaff(botGaffNumber);
                }
            }

            Transform.GetChild(GameData.selectedRoosterEnemy).GameObject.SetActive(true);
            enemy = gm.Player.RequireComponent<RoosterControl>();
        }

        animator = GameObject.RequireComponent<Animator>();
        rb = GameObject.RequireComponent<Rigidbody>();
        CM = Runtime.FindObjectOfType<CameraMovement>()
            ?? throw new InvalidOperationException("The fight scene has no CameraMovement; add one to the fight camera in FightScene.");
        TPC = GameObject.RequireComponent<ThirdPersonCharacter>();
        TPC.Enabled = false;

        if (GameData.seletedMode == 1)
        {
            isTestBattle = true;
        }
    }

    /// <summary>
    /// Guards against a stored record with too few fields, which would otherwise throw on the
    /// index.
    /// </summary>
    static string Field(string[] record, int index) => index < record.Length ? record[index] : string.Empty;

    /// <summary>
    /// Takes a gaff number counted from 1, so gaff 1 wears mat_gaff[0]. Zero means no gaff and must
    /// not be passed, as it would index -1; the player's branch in Start tests for it first.
    /// </summary>
    void DressGaff(int number)
    {
        // Inactive children are searched too, because the gaff may still be hidden at this point
        // and is shown only at the end.
        var blade = gaff.GetComponent<MeshRenderer>() ?? gaff.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (blade is not null)
        {
            blade.Material = mat_gaff[number - 1];
        }

        gaff.SetActive(true);
    }

    protected override void Update()
    {
        if (roosterState == RoosterState.Attacking)
        {
            // Attacks numbered 3 and 4 may close in to 0.4 before the body is halted; the others
            // stop at 0.7. Without the halt the attack's velocity would go on carrying the fighter
            // into its opponent.
            var near = animator.GetFloat("AttackNum") is 3f or 4f ? 0.4f : 0.7f;
            if (distanceOfCharacters() < near)
            {
                StopRigiBody();
            }
        }

        var target = enemy.Transform.Position;
        // Aiming at the enemy's X and Z but at this fighter's own height turns it about the
        // vertical only, so it does not tilt when the two stand at different heights.
        Transform.LookAt(new Vector3(target.X, Transform.Position.Y, target.Z));

        if (!isPlayer)
        {
            if (canBlock)
            {
                ChangeDirection = Vector3.Zero;
            }

            var cam = CM.Transform;
            CamForward = FlatForward(cam);
            var wanted = (CamForward * ChangeDirection.X) + (cam.Right * ChangeDirection.Z);
            // Closes a share of the gap each frame: at 0.05 s, k is 0.2, so botDirection moves a
            // fifth of the way to wanted. The clamp makes frames of 0.25 s or longer land exactly
            // on wanted instead of overshooting.
            var k = Math.Clamp(Time.DeltaTime * 4f, 0f, 1f);
            botDirection += (wanted - botDirection) * k;
            TPC.Move(botDirection, false, false);
            return;
        }

        if (!canUseControls)
        {
            return;
        }

        if (GameManager.Instance.isPaused)
        {
            // Under the pause panel the keys strike nothing; letting go of the guard still lowers it.
            if (Input.GetActionUp(Controls.Guard))
            {
                ReleaseGuard();
            }

            return;
        }

        // One chain, so at most one action is taken per frame and earlier branches win. A kick
        // press without the ability still uses up the frame's turn.
        if (Input.GetActionDown(Controls.Kick))
        {
            // The big attack is an earned ability, the same on the key as on its button.
            if (canUseBigAttack)
            {
                DoAttack(2);
            }
        }
        else if (Input.GetActionDown(Controls.Peck))
        {
            DoAttack(1);
        }
        else if (Input.GetActionDown(Controls.Flurry))
        {
            DoAttack(3);
        }
        else if (Input.GetActionDown(Controls.Gaff))
        {
            // One gaff strike a match, the same on the key as on its button.
            if (canUseGaff)
            {
                MobileAttack(4);
            }
        }
        else if (Input.GetAction(Controls.Guard) && roosterState == RoosterState.Idle)
        {
            if (canUseBlock)
            {
                canBlock = true;
                animator.SetBool("Defend", true);
            }
        }
        else if (Input.GetActionUp(Controls.Guard))
        {
            canBlock = false;
            animator.SetBool("Defend", false);
        }
    }

    internal static Vector3 FlatForward(Transform t)
    {
        var f = t.Forward with { Y = 0f };
        // A camera looking straight up or down has no flat direction; returning zero avoids
        // normalising a near-zero vector into NaN.
        return f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : Vector3.Zero;
    }

    void DoGaffAttack()
    {
        if (GameData.selectedGaff is >= 1 and <= 3)
        {
            // Gaffs 1 to 3 map to attacks 4 to 6, so selectedGaff 2 strikes as attack 5. Other
            // values do nothing.
            DoAttack(3 + GameData.selectedGaff);
        }
    }

    public void Defend(bool _value)
    {
        if (!canUseControls)
        {
            return;
        }

        // A guard asked for outside Idle is refused, and the animator bool follows canBlock, so
        // the pose and the flag agree.
        canBlock = _value && roosterState == RoosterState.Idle;
        animator.SetBool("Defend", canBlock);
    }

    /// <summary>
    /// Has no canUseControls check, unlike Defend, so a raised guard can be lowered while the
    /// controls are locked.
    /// </summary>
    public void ReleaseGuard()
    {
        canBlock = false;
        animator.SetBool("Defend", false);
    }

    public void MobileAttack(int _num)
    {
        if (!canUseControls)
        {
            return;
        }

        if (_num != 4)
        {
            DoAttack(_num);
            return;
        }

        // Number 4 stands for the equipped gaff, not a fixed attack. Using it clears canUseGaff
        // and disables the button, which shuts off both the key and the button route.
        DoGaffAttack();
        canUseGaff = false;
        GameManager.Instance.btn_gaff.Interactable = false;
    }

    public void StopRigiBody() => rb.Velocity = Vector3.Zero;

    public float distanceOfCharacters() => Vector3.Distance(Transform.Position, enemy.Transform.Position);
}
