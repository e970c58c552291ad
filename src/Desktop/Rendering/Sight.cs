using System.Numerics;

namespace RoosterRing.Desktop.Rendering;

/// <summary>
/// What a frame can show: the camera's view volume, and the sun's mapped square that casters throw shadows into.
/// A sphere outside both adds nothing to the picture (outside the square, a caster's shadow is not drawn at all).
/// </summary>
internal readonly struct Sight
{
    private readonly Frustum _view;
    private readonly bool _all;
    private readonly bool _shadows;
    private readonly Vector3 _focusGl;
    private readonly Vector3 _sunGl;
    private readonly float _halfExtent;

    public Sight(in Frustum view, bool shadows, Vector3 focusGl, Vector3 sunGl, float halfExtent)
    {
        _view = view;
        _shadows = shadows;
        _focusGl = focusGl;
        _sunGl = sunGl;
        _halfExtent = halfExtent;
    }

    private Sight(bool all) => _all = all;

    /// <summary>Sees every sphere: for a frame with no view worked out (no camera, a portrait).</summary>
    public static Sight Everything { get; } = new(all: true);

    /// <summary>Whether a sphere (world space) can show: in the view, or, when it casts shadows, where its shadow is drawn.</summary>
    public bool Sees(Vector3 center, float radius, bool castsShadows) =>
        _all || _view.Intersects(center, radius) || (castsShadows && _shadows && ShadowMap.Covers(_focusGl, _sunGl, _halfExtent, GlSpace.Point(center), radius));
}
