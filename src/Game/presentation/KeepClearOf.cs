using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>
/// Keeps a card clear of a control laid out beside it at every interface size: scales the card about its pivot
/// just enough that it ends above the other (a card hung from its top) or left of it (a card standing on its left
/// edge). At the largest size the stable's BUY EGG and GAFF buttons sat under the rooster strip, and FIGHT! was laid
/// over the training levels.
/// </summary>
public class KeepClearOf : Behaviour
{
    /// <summary>The control the card keeps clear of.</summary>
    public RectTransform other;

    /// <summary>False: the card ends above <see cref="other"/>; true: it ends left of it.</summary>
    public bool sideways;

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
        var room = sideways ? theirs.X - mine.X - gap : mine.YMax - theirs.YMax - gap;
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
