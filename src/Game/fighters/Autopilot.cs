using RoosterRing.Engine.Core;
using RoosterRing.Game.match;
using RoosterRing.Game.shell;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.fighters;

/// <summary>
/// Plays the player's rooster by the bot's fighting rules at a chosen skill, through the player's own
/// controls: it moves the "Horizontal" and "Vertical" axes as a thumb on the joystick would and presses the
/// attack and guard actions (whatever keys the player bound to them), so every fight it plays goes down the
/// real player path. It lives across scene
/// loads and takes over whenever the player's rooster has control.
/// </summary>
public sealed class Autopilot : Behaviour, IBotDice
{
    public RoosterType skill = RoosterType.Pro;

    bool _inControl;
    float _nextDecision;
    int _strategy = -1;
    System.Numerics.Vector3 _wanted;
    float _stickH;
    float _stickV;
    bool _guarding;
    RoosterState _foeBefore;

    /// <summary>Puts an autopilot at the given skill into the runtime, surviving scene loads.</summary>
    public static Autopilot Install(Runtime runtime, RoosterType skill)
    {
        var go = runtime.Scene.CreateObject("Autopilot");
        runtime.DontDestroyOnLoad(go);
        return go.AddComponent(new Autopilot { skill = skill });
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        var me = gm?.Player?.GetComponent<RoosterControl>();
        var foe = gm?.Enemy?.GetComponent<RoosterControl>();
        if (me is null || foe is null || !me.canUseControls)
        {
            LetGo();
            return;
        }

        if (!_inControl)
        {
            // A fresh round: the same first pause and fresh strategy as the bot's routine.
            _inControl = true;
            _strategy = -1;
            _nextDecision = Time.Time + Random.Range(1f, 3f);
            _foeBefore = foe.roosterState;
        }

        if (foe.roosterState == RoosterState.Attacking && _foeBefore != RoosterState.Attacking)
        {
            Apply(BotRules.Defend(skill, this));
        }

        _foeBefore = foe.roosterState;
        if (_guarding && foe.roosterState != RoosterState.Attacking)
        {
            Input.SetVirtualButton(Controls.Guard, false);
            _guarding = false;
        }

        if (Time.Time >= _nextDecision && me.roosterState != RoosterState.Dead)
        {
            var move = BotRules.Decide(skill, me.distanceOfCharacters(), me.roosterState, me.GaffAttack, ref _strategy, this);
            Apply(move);
            _nextDecision = Time.Time + move.Wait;
        }

        Steer(_guarding ? System.Numerics.Vector3.Zero : _wanted);
    }

    void Apply(BotMove move)
    {
        if (move.Direction is { } direction)
        {
            _wanted = direction;
        }

        if (move.Guard)
        {
            Input.SetVirtualButton(Controls.Guard, true);
            _guarding = true;
        }

        // The player's rooster has no dodge of its own: a drawn escape does nothing here.
        var action = move.Attack switch
        {
            1 => Controls.Peck,
            2 => Controls.Kick,
            3 => Controls.Flurry,
            >= 4 and <= 6 => Controls.Gaff,
            _ => null,
        };
        if (action is not null)
        {
            Input.TapVirtualButton(action);
        }
    }

    /// <summary>
    /// The bot's wanted direction is in the camera's frame with the bot on the camera's right; the player's
    /// rooster stands on the left, so walking towards the opponent is the stick pushed right.
    /// </summary>
    void Steer(System.Numerics.Vector3 wanted)
    {
        var k = Math.Clamp(Time.DeltaTime * 4f, 0f, 1f);
        _stickH += (-wanted.Z - _stickH) * k;
        _stickV += (wanted.X - _stickV) * k;
        Input.SetDeviceAxis("Horizontal", _stickH);
        Input.SetDeviceAxis("Vertical", _stickV);
    }

    void LetGo()
    {
        if (!_inControl && !_guarding && _stickH == 0f && _stickV == 0f)
        {
            return;
        }

        _inControl = false;
        _wanted = System.Numerics.Vector3.Zero;
        _stickH = 0f;
        _stickV = 0f;
        Input.SetDeviceAxis("Horizontal", 0f);
        Input.SetDeviceAxis("Vertical", 0f);
        if (_guarding)
        {
            Input.SetVirtualButton(Controls.Guard, false);
            _guarding = false;
        }
    }

    int IBotDice.Int(int min, int max) => Random.Range(min, max + 1);

    float IBotDice.Time(float a, float b) => Random.Range(a, b);
}
