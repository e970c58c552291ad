using System.Collections;
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Game.match;
using RoosterRing.Game.state;

namespace RoosterRing.Game.fighters;

/// <summary>
/// A member of an arena's crowd: some stay home (the crowd thins at random), the rest wear one of their
/// bodies, the standing ones face the ring, and all of them cheer, clap or shadow-box now and then for the
/// whole match. Seated spectators never leave; a seated boxer behaves as seated.
/// </summary>
public class HumanSpectator : Behaviour
{
    /// <summary>Within this distance of where it started a standing spectator counts as at the ring.</summary>
    public const float NearArenaDistance = 1.5f;

    public Animator? animator;

    /// <summary>The walker on the same object, for a spectator who walks to their place; null for the others.</summary>
    public AICharacterControl? ai;
    public bool isSitting;
    public bool isBoxer;
    public List<GameObject> allModels = [];
    public GameObject[] wayPoints = [];
    public Vector3 originalPos;
    public bool nearArena;

    /// <summary>Neither seated nor a boxer.</summary>
    public bool IsStanding => !isSitting && !isBoxer;

    protected override void Start()
    {
        if (IsRemoved(isSitting, isBoxer, Random))
        {
            GameObject.Destroy();
        }

        originalPos = Transform.Position;
        nearArena = true;
        animator = GetComponent<Animator>();
        ai = GetComponent<AICharacterControl>();
        allModels.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name.Contains('_', StringComparison.Ordinal))
            {
                child.SetActive(false);
                allModels.Add(child);
            }
        }

        wayPoints = [.. Runtime.FindGameObjectsWithTag("WayPoints")];
        if (allModels.Count > 0)
        {
            allModels[Random.Range(0, allModels.Count)].SetActive(true);
        }

        FaceArena();
        StartRoutine(nameof(co_spectatorAI), co_spectatorAI());
    }

    protected override void Update() =>
        nearArena = Vector3.Distance(originalPos, Transform.Position) < NearArenaDistance;

    /// <summary>Standing spectators turn to the current arena; the turn stays level so nobody leans into the ring.</summary>
    public void FaceArena()
    {
        var gm = GameManager.Instance;
        var index = GameData.seletedMap - 1;
        if (!IsStanding || gm is null || index < 0 || index >= gm.allArena.Length || gm.allArena[index] is not { } arena)
        {
            return;
        }

        var target = arena.Transform.Position;
        target.Y = Transform.Position.Y;
        Transform.LookAt(target);
    }

    IEnumerator co_spectatorAI()
    {
        yield return null;
        if (isSitting)
        {
            Trigger("Sitting");
        }

        while (true)
        {
            if (isSitting)
            {
                Trigger(SeatedMoment(Random.Range(0, 10)));
            }
            else if (isBoxer)
            {
                Trigger("Boxing");
                if (Random.Range(0, 10) >= 7)
                {
                    Trigger("Boxing");
                }
            }
            else if (nearArena && StandingClaps(Random.Range(0, 10)))
            {
                Trigger("Clapping");
            }

            yield return new WaitForSeconds(Random.Range(5f, 10f));
        }
    }

    /// <summary>A seated spectator cheers.</summary>
    public void Cheer()
    {
        if (isSitting)
        {
            Trigger("CheerSitting");
        }
    }

    /// <summary>A seated spectator claps, mostly standing up for it.</summary>
    public void Clap()
    {
        if (isSitting)
        {
            Trigger(Random.Range(0, 3) != 0 ? "StandAndClap" : "ClapSitting");
        }
    }

    /// <summary>Whether a spectator of this kind stays home: boxers one time in three, standing ones one in two, seated never.</summary>
    public static bool IsRemoved(bool isSitting, bool isBoxer, RandomSource random) =>
        isBoxer ? random.Range(0, 3) == 0 : !isSitting && random.Range(0, 2) == 0;

    /// <summary>The seated moment for a draw of 0 to 9.</summary>
    public static string SeatedMoment(int r) => r switch
    {
        0 or 1 or 9 => "CheerSitting",
        2 or 3 or 4 => "ClapSitting",
        5 or 6 => "StandAndClap",
        _ => "StandAndFistPump",
    };

    /// <summary>Whether a standing spectator at the ring claps for a draw of 0 to 9.</summary>
    public static bool StandingClaps(int r) => r is >= 2 and <= 5;

    void Trigger(string name) => animator?.SetTrigger(name);
}
