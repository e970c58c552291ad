using System.Collections;

namespace RoosterRing.Engine.Core;

/// <summary>
/// Yield this from a routine to wait a number of game seconds: the routine resumes in the first frame whose
/// <see cref="GameTime.Time"/> reaches the deadline, and always a later frame than the yield.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Game seconds to wait; 0 or less waits one frame.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait real seconds, whatever the time scale or a hold (a timer that runs through a pause).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Real seconds to wait, counted on <see cref="GameTime.UnscaledTimeAsDouble"/>; 0 or less waits one frame.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to wait until a condition holds (checked once per frame, from the next frame on).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The test, called at the routines' step of each frame until it returns true; it runs then.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A running routine. Yield null to resume next frame, a wait object, another <see cref="Routine"/> to wait for it,
/// or an IEnumerator to run it inline as a sub-routine (its own yields count as the routine's). Anything else waits
/// one frame. Routines resume after the frame's updates, in the order they were started; they stop when their
/// behaviour's object goes inactive or is destroyed, and an exception ends the routine and is logged with its name.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    /// <summary>The name it was started under, which <see cref="Behaviour.StopRoutine"/> matches.</summary>
    public string Name { get; }

    /// <summary>The behaviour that started it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the body ended, threw, or was stopped; a done routine never runs again.</summary>
    public bool IsDone { get; private set; }

    internal double ResumeAt { get; set; }

    internal bool Realtime { get; set; }

    internal long ResumeAfterFrame { get; set; }

    internal Routine? WaitingFor { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
    }

    /// <summary>Runs the body to its next wait. Returns false when it ended.</summary>
    internal bool Advance(GameTime time)
    {
        ResumeAt = 0;
        Realtime = false;
        WaitingFor = null;
        Condition = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            var more = top.MoveNext();

            // The body may have stopped this routine itself (switching its own object off clears the stack).
            if (IsDone)
            {
                return false;
            }

            if (!more)
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    break;
                case WaitForSeconds w:
                    ResumeAt = time.TimeAsDouble + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    Realtime = true;
                    ResumeAt = time.UnscaledTimeAsDouble + w.Seconds;
                    break;
                case Routine r:
                    WaitingFor = r;
                    break;
                case WaitUntil u:
                    Condition = u.Condition;
                    break;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    break;
            }

            ResumeAfterFrame = time.FrameCount;
            return !IsDone;
        }

        Finish();
        return false;
    }

    internal bool IsReady(GameTime time)
    {
        if (time.FrameCount <= ResumeAfterFrame)
        {
            return false;
        }

        if (WaitingFor is not null)
        {
            return WaitingFor.IsDone;
        }

        if (Condition is not null)
        {
            return Condition();
        }

        if (ResumeAt > 0)
        {
            return (Realtime ? time.UnscaledTimeAsDouble : time.TimeAsDouble) >= ResumeAt - 1e-9;
        }

        return true;
    }

    /// <summary>"name on Object (Type)", for logs.</summary>
    public override string ToString() => $"{Name} on {Owner}";
}

/// <summary>All running routines. They resume once per frame, after the updates.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _snapshot = [];

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Routines started and not yet finished or stopped.</summary>
    public int Count => _running.Count;

    /// <summary>The running routines in the order they resume.</summary>
    public IReadOnlyList<Routine> Running => _running;

    internal Routine Start(Behaviour owner, string name, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, name, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _runtime.Log.Warning($"Routine {name} not started: {owner.GameObject.Path} is inactive.");
            routine.Finish();
            return routine;
        }

        _running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Behaviour owner, string name)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner && r.Name == name)
            {
                r.Finish();
            }
        }

        _running.RemoveAll(r => r.IsDone);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner)
            {
                r.Finish();
            }
        }

        _running.RemoveAll(r => r.IsDone);
    }

    internal void StopAllOnObject(GameObject go)
    {
        foreach (var r in _running)
        {
            if (r.Owner.IsAttached && r.Owner.GameObject == go)
            {
                r.Finish();
            }
        }

        _running.RemoveAll(r => r.IsDone);
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        foreach (var r in _running)
        {
            if (!r.IsDone && r.Owner == owner && r.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    internal void ResumeAll()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var r in _snapshot)
        {
            if (!r.IsDone && r.IsReady(_runtime.Time))
            {
                Step(r);
            }
        }

        _running.RemoveAll(static r => r.IsDone);
        _snapshot.Clear();
    }

    private void Step(Routine r)
    {
        try
        {
            r.Advance(_runtime.Time);
        }
        catch (Exception ex)
        {
            r.Finish();
            _runtime.ReportException(r.Owner, $"routine {r.Name}", ex);
        }
    }
}
