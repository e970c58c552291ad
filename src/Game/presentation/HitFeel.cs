using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.match;
using RoosterRing.Game.state;

namespace RoosterRing.Game.presentation;

/// <summary>
/// On the fight camera: the weight of a landed hit. A few frames of hit-stop (longer for the kick and the
/// gaff), a small shake of the view scaled by the damage, and a short slow motion on the knock-out that
/// decides the match. It watches the match's health and rounds and only asks the presentation clock, which
/// a watching host applies to real time; the game's rules, its random numbers and the camera's transform
/// are never touched, so a match plays out the same with these effects on or off.
/// </summary>
public class HitFeel : Behaviour
{
    /// <summary>Share of the shake kept when the player asked for less ("ReduceCameraShake" = 1).</summary>
    public const float ReducedShake = 0.25f;

    public float slowMotionSeconds = 1.3f;
    public float slowMotionRate = 0.3f;

    Camera? view;
    GameManager? watched;
    int playerHealth;
    int enemyHealth;
    int playerRounds;
    int enemyRounds;
    float shakeScale = 1f;

    /// <summary>The share of the shake this fight shows: 1, or <see cref="ReducedShake"/> when the player asked for less.</summary>
    public float ShakeScale => shakeScale;

    /// <summary>Real seconds the game stands still for a hit of this damage: a peck 3 frames, a kick 6, a gaff strike 8 to 9.</summary>
    public static float HitStopFor(int damage) => damage switch
    {
        <= 0 => 0f,
        < 10 => 0.05f,
        < 15 => 0.067f,
        < 25 => 0.1f,
        < 40 => 0.133f,
        _ => 0.15f,
    };

    /// <summary>How far the view jolts (world units) for a hit of this damage.</summary>
    public static float ShakeFor(int damage) => Math.Clamp(damage * 0.0016f, 0f, 0.07f);

    protected override void Start()
    {
        view = GetComponent<Camera>();
        ReadShakeSetting();
    }

    /// <summary>Takes up the player's camera-shake choice from the profile.</summary>
    public void ReadShakeSetting() => shakeScale = Prefs.GetInt(ProfileKeys.ReduceCameraShake, 0) == 1 ? ReducedShake : 1f;

    protected override void LateUpdate()
    {
        var clock = Runtime.Presentation;
        var gm = GameManager.Instance;
        if (gm is null || !clock.Enabled)
        {
            SetShake(Vector2.Zero);
            return;
        }

        if (!ReferenceEquals(gm, watched))
        {
            watched = gm;
            Remember(gm);
        }

        Landed(playerHealth - gm.playerHealth);
        Landed(enemyHealth - gm.enemyHealth);
        var decided = (gm.numberOfRoundsPlayerWon >= 2 && playerRounds < 2) || (gm.numberOfRoundsEnemyWon >= 2 && enemyRounds < 2);
        if (decided)
        {
            clock.SlowMotion(slowMotionSeconds, slowMotionRate);
        }

        Remember(gm);
        SetShake(clock.ShakeOffset);
    }

    void Remember(GameManager gm)
    {
        playerHealth = gm.playerHealth;
        enemyHealth = gm.enemyHealth;
        playerRounds = gm.numberOfRoundsPlayerWon;
        enemyRounds = gm.numberOfRoundsEnemyWon;
    }

    /// <summary>A fall in health is a landed hit of that much damage (a rise is healing or a new round).</summary>
    void Landed(int damage)
    {
        if (damage <= 0)
        {
            return;
        }

        Runtime.Presentation.HitStop(HitStopFor(damage));
        Runtime.Presentation.Shake(ShakeFor(damage) * shakeScale, 0.22f);
    }

    void SetShake(Vector2 s)
    {
        if (view is null)
        {
            return;
        }

        var t = view.Transform;
        view.ViewOffset = (t.Right * s.X) + (t.Up * s.Y);
    }
}
