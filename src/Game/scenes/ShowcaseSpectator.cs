using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.scenes;

/// <summary>Keeps a showcase spectator alive: now and then a clap, a cheer or a fist in the air.</summary>
public sealed class ShowcaseSpectator : Behaviour
{
    private static readonly string[] SeatedMoments = ["CheerSitting", "ClapSitting", "StandAndClap", "StandAndFistPump"];
    private static readonly string[] StandingMoments = ["Clapping", "Boxing"];

    private float _next;

    public bool Seated { get; set; }

    protected override void Start() => _next = Random.Range(1f, 8f);

    protected override void Update()
    {
        _next -= Time.DeltaTime;
        if (_next > 0f)
        {
            return;
        }

        _next = Random.Range(4f, 12f);
        var moments = Seated ? SeatedMoments : StandingMoments;
        GetComponent<Animator>()?.SetTrigger(moments[Random.Range(0, moments.Length)]);
    }
}
