using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>
/// Keeps a card clear of a control laid out beside it at every interface size: scales the card about its pivot
/// just enough that it ends above the other (a card hung from its top), or left or right of it (a card standing on
/// its left or right edge). At the largest size the stable's BUY EGG and GAFF buttons sat under the rooster strip,
/// FIGHT! was laid over the training levels, and the fight's two health bars met under the pause button.
/// </summary>
public class KeepClearOf : Behaviour
{
    /// <summary>The control the card keeps clear of.</summary>
    public RectTransform other;

    /// <summary>False: the card ends above <see cref="other"/>; true: it ends left of it (right of it with <see cref="rightOf"/>).</summary>
    public bool sideways;

    /// <summary>Sideways, for a card standing on its right edge: it ends right of <see cref="other"/>.</summary>
    public bool rightOf;

    /// <summary>The gap kept to the other, in canvas units.</summary>
    public float gap = 12f;

    RectTransform? _card;

    protected override void Awake() => _card = GameObject.GetComponent<RectTransform>();

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        var rt = _card;
        if (rt?.Canvas is null || other.Canvas is null)
        {
            return;
        }

        var (mine, theirs) = (rt.CanvasRect, other.CanvasRect);
        var room = !sideways ? mine.YMax - theirs.YMax - gap
            : rightOf ? mine.XMax - theirs.XMax - gap
            : theirs.X - mine.X - gap;
        var s = MathF.Min(1f, room / (sideways ? rt.SizeDelta.X : rt.SizeDelta.Y));
        if (!(s > 0f))
        {
            return;
        }

        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
