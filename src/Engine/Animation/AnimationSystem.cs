using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Animation;

/// <summary>Advances every animator once per frame after the routines: state machines, events, poses, root motion.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime _runtime;
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _walk = [];

    /// <summary>Poses left for after every animator ran: those posed beside others, and those posed one by one first.</summary>
    private readonly List<Animator> _late = [];
    private readonly List<Animator> _lateTogether = [];
    private readonly Action<int> _poseShare;

    internal AnimationSystem(Runtime runtime)
    {
        _runtime = runtime;
        _poseShare = PoseShare;
    }

    /// <summary>Animators alive in the runtime, active or not.</summary>
    public int Count => _animators.Count;

    internal void Update(float dt)
    {
        var unscaled = _runtime.Time.UnscaledDeltaTime;

        // Walk a copy: an event may add or remove animators.
        _walk.Clear();
        _walk.AddRange(_animators);
        for (var i = 0; i < _walk.Count; i++)
        {
            var a = _walk[i];
            if (a.IsDestroyed || !a.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.Advance(a.UseUnscaledTime ? unscaled : dt);
            }
            catch (BehaviourException)
            {
                throw;
            }
            catch (Exception ex)
            {
                _runtime.ReportException(a, "animation update", ex);
            }
        }

        _walk.Clear();
        WriteLatePoses();
    }

    /// <summary>Leaves an animator's pose for the end of this animation step (see <see cref="AnimatorCullingMode.PoseForDrawingOnly"/>).</summary>
    internal void PoseLater(Animator a) => _late.Add(a);

    private void WriteLatePoses()
    {
        if (_late.Count == 0)
        {
            return;
        }

        // One that may touch another's parts poses alone, before the others start. One with a culling sphere leaves its
        // pose for the drawing, which writes it if the sphere shows.
        foreach (var a in _late)
        {
            if (a.PosesBesideOthers())
            {
                if (a.CullingRadius > 0f)
                {
                    a.HoldPose();
                }
                else
                {
                    _lateTogether.Add(a);
                }
            }
            else
            {
                Pose(a);
            }
        }

        _late.Clear();
        var shares = (_lateTogether.Count + PosesPerShare - 1) / PosesPerShare;
        try
        {
            _runtime.Crew.For(shares, _poseShare);
        }
        catch (Exception ex)
        {
            _runtime.ReportException(_lateTogether[0], "animation pose", ex);
        }
        finally
        {
            _lateTogether.Clear();
        }
    }

    /// <summary>Poses per share of the crew's work: enough to outweigh handing a share over.</summary>
    private const int PosesPerShare = 8;

    private void PoseShare(int share)
    {
        var end = Math.Min(_lateTogether.Count, (share + 1) * PosesPerShare);
        for (var i = share * PosesPerShare; i < end; i++)
        {
            _lateTogether[i].WriteLatePose();
        }
    }

    private void Pose(Animator a)
    {
        try
        {
            a.WriteLatePose();
        }
        catch (Exception ex)
        {
            _runtime.ReportException(a, "animation pose", ex);
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Animator a)
        {
            _animators.Add(a);
        }
    }

    internal void ComponentRemoved(Component c)
    {
        if (c is Animator a)
        {
            _animators.Remove(a);
        }
    }
}
