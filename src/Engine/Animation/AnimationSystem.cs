using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Animation;

/// <summary>Advances every animator once per frame after the routines: state machines, events, poses, root motion.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime _runtime;
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _walk = [];

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;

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
