namespace RoosterRing.Engine.Animation;

/// <summary>
/// A behaviour that takes the root motion of its object's animator. When the object has one, the animator
/// never moves the transform itself: after each animation update it calls <see cref="OnAnimatorMove"/> on every
/// enabled handler, which reads <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/>.
/// </summary>
public interface IAnimatorMoveHandler
{
    /// <summary>Called once per animation step (none in a frame of 0 seconds) after the pose is written, while the handler is enabled; move the object here.</summary>
    void OnAnimatorMove();
}
