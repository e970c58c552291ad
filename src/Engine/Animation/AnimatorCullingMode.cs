namespace RoosterRing.Engine.Animation;

/// <summary>When an animator may leave its parts alone.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Always pose the parts (their places may matter to the game).</summary>
    AlwaysAnimate,

    /// <summary>The pose only shows: with no drawing backend the parts are not posed.</summary>
    CullUpdateTransforms,

    /// <summary>
    /// The pose only shows and nothing but drawing reads the parts (crowds): as <see cref="CullUpdateTransforms"/>, and
    /// with a drawing backend the parts are posed after every animator of the frame has run, several animators at once on
    /// other cores. An animator whose clips set a component's value, or move the animator's own object, poses in its turn.
    /// </summary>
    PoseForDrawingOnly,
}
