using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Animation;

/// <summary>
/// Plays a controller on its object: parameter values, the current state and cross-fades, poses of the
/// parts, events that call the object's behaviours by name, and root motion. The controller is bound
/// (part paths and event names resolved) once, at <see cref="Bind"/> or at the first animation update;
/// an event no behaviour can take, or a path that leads nowhere, is an error then.
/// Events reach every behaviour of the object that has the operation, enabled or not (like a message); receivers
/// and root-motion handlers are the behaviours on the object when it binds, so add them before the first update.
/// Deactivating the object resets the animator: when it comes back it starts over in the entry state
/// with the parameters at their defaults. Cross-fades are not interrupted: a transition that becomes
/// possible during one is taken when the fade ends (its trigger stays set). Negative speeds play as 0.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float[] _floats = [];
    private float[] _floatVelocity = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private HashSet<string>? _reported;
    private bool _resetOnEnable;

    /// <summary>The state machine played; assigning one starts it over.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // A pose held for the drawing is of the old controller's parts: written now, as it would have been.
            if (PoseHeld)
            {
                WriteHeldPose();
            }

            _controller = value;
            _binding = null;
            _bindFailed = false;
            ResetParameters();
        }
    }

    /// <summary>Playback speed of the whole machine (1 = as authored, 0 = frozen; negative plays as 0), times each state's own speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether root motion moves the object (ignored when a behaviour takes it, see <see cref="IAnimatorMoveHandler"/>).</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Play on real time (menus while the game is paused) instead of game time; either way nothing moves in a frame of 0 seconds.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Whether the pose is written when nothing draws it (states, events and root motion always run).</summary>
    public AnimatorCullingMode CullingMode { get; set; }

    /// <summary>
    /// Centre, in the object's space, of a sphere that holds everything drawn below the object in every pose its clips
    /// can take (see <see cref="CullingRadius"/>).
    /// </summary>
    public Vector3 CullingCenter { get; set; }

    /// <summary>
    /// Radius of that sphere in the object's units (scaled with it); 0, the default, when there is none. With
    /// <see cref="AnimatorCullingMode.PoseForDrawingOnly"/> and a sphere, the pose of an object drawn as one
    /// <see cref="Rendering.MeshBatch"/> waits for the drawing, which writes it only when the sphere is in the camera's
    /// view or where it may throw a shadow into the picture: a model out of sight is neither posed nor placed.
    /// A sphere too small for a pose shows the model frozen at the edge of the view; one too large only costs time.
    /// </summary>
    public float CullingRadius { get; set; }

    /// <summary>Root motion of the last update in world space, metres; read it in <see cref="IAnimatorMoveHandler.OnAnimatorMove"/>.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Root turn of the last update in world space (new rotation = DeltaRotation × old rotation).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>True once the controller is bound to this object.</summary>
    public bool IsBound => _binding is not null;

    /// <summary>True when the controller has a parameter of that name (false with no controller); never logs.</summary>
    public bool HasParameter(string name) => _controller?.HasParameter(name) == true;

    /// <summary>
    /// Sets a float parameter at once (stopping any damped approach). A name the controller lacks, or of another type,
    /// is a content fault: it throws under <see cref="Runtime.FailOnException"/>, else logs once per name and does
    /// nothing. The same holds for every Get and Set below. Read by the next animation step.
    /// </summary>
    public void SetFloat(string name, float value)
    {
        var i = Find(name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _floats[i] = value;
            _floatVelocity[i] = 0f;
        }
    }

    /// <summary>
    /// Moves a float towards the value with a critically damped spring that takes about <paramref name="dampTime"/>
    /// seconds to settle, never overshooting; call it every frame with that frame's <paramref name="deltaTime"/>.
    /// A dampTime of 0 or less sets the value at once; a deltaTime of 0 or less changes nothing.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Find(name, AnimatorParameterType.Float);
        if (i < 0)
        {
            return;
        }

        if (dampTime <= 0f)
        {
            _floats[i] = value;
            _floatVelocity[i] = 0f;
            return;
        }

        if (deltaTime <= 0f)
        {
            return;
        }

        // The critically damped spring of game programming lore: frame-rate independent and never overshoots.
        var omega = 2f / dampTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = _floats[i] - value;
        var temp = (_floatVelocity[i] + (omega * change)) * deltaTime;
        _floatVelocity[i] = (_floatVelocity[i] - (omega * temp)) * exp;
        var next = value + ((change + temp) * exp);
        if ((value - _floats[i] > 0f) == (next > value))
        {
            next = value;
            _floatVelocity[i] = 0f;
        }

        _floats[i] = next;
    }

    /// <summary>A float parameter's value; 0 for an unknown name.</summary>
    public float GetFloat(string name)
    {
        var i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        var i = Find(name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            _ints[i] = value;
        }
    }

    /// <summary>An int parameter's value; 0 for an unknown name.</summary>
    public int GetInteger(string name)
    {
        var i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <summary>Sets a bool parameter (not a trigger: use <see cref="SetTrigger"/>).</summary>
    public void SetBool(string name, bool value)
    {
        var i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            _bools[i] = value;
        }
    }

    /// <summary>A bool parameter's value; false for an unknown name.</summary>
    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition that needs it fires (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _bools[i] = true;
        }
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _bools[i] = false;
        }
    }

    /// <summary>True while the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 && _bools[i];
    }

    /// <summary>Coming back after being switched off starts over: entry state, parameters at their defaults.</summary>
    protected internal override void OnEnable()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            ResetParameters();
            ResetPlayback();
        }
    }

    /// <summary>Marks a bound animator to start over when it is enabled again.</summary>
    protected internal override void OnDisable() => _resetOnEnable = _binding is not null;

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _binding = null;
        _bindFailed = false;
        _resetOnEnable = false;
        _reported = null;
        ResetParameters();
    }

    private void ResetParameters()
    {
        var ps = _controller?.Parameters;
        var n = ps?.Count ?? 0;
        _floats = new float[n];
        _floatVelocity = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (var i = 0; i < n; i++)
        {
            _floats[i] = ps![i].DefaultFloat;
            _ints[i] = ps[i].DefaultInt;
            _bools[i] = ps[i].DefaultBool;
        }
    }

    private int Find(string name, AnimatorParameterType type)
    {
        var i = _controller?.IndexOf(name) ?? -1;
        if (i >= 0 && _controller!.Parameters[i].Type == type)
        {
            return i;
        }

        var why = _controller is null ? "has no controller"
            : i < 0 ? $"has no parameter '{name}' in controller '{_controller.Name}'"
            : $"has '{name}' as a {_controller.Parameters[i].Type}, not a {type}";
        Misuse($"Animator on {(IsAttached ? GameObject.Path : "(detached)")} {why}.");
        return -1;
    }

    /// <summary>A wrong parameter name is a content bug: fatal in tests, one log line per name otherwise.</summary>
    private void Misuse(string message)
    {
        if (!IsAttached || Runtime.FailOnException)
        {
            throw new InvalidOperationException(message);
        }

        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(message))
        {
            Log.Error(message);
        }
    }
}
