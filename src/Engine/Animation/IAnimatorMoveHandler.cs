namespace RoosterRing.Engine.Animation;

/// <summary>
/// A behaviour that takes the root motion of its object's animator. When the object has one, the animator
/// never moves the transform itself: after each animation update it calls <see cref="OnAnimatorMove"/> on every
/// enabled handler, which reads <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/>.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove();
}
