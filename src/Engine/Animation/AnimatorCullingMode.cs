namespace RoosterRing.Engine.Animation;

/// <summary>When an animator may leave its parts alone.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Always pose the parts (their places may matter to the game).</summary>
    AlwaysAnimate,

    /// <summary>The pose only shows: with no drawing backend the parts are not posed.</summary>
    CullUpdateTransforms,
}
