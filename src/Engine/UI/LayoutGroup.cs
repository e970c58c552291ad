using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>Space kept free inside a layout group's rect, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same padding on all four sides.</summary>
    public static Padding All(float value) => new(value, value, value, value);
}

/// <summary>
/// Base of the layout groups: places the active children of its object inside its rect (minus padding).
/// Layout is measure (bottom up: each group's preferred size) then arrange (top down); a group arranges
/// again only when its settings, its rect, or its children changed.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private Padding _padding;

    /// <summary>Counts the group among the live ones, which the layout pass looks for.</summary>
    protected internal override void OnEnable() => Runtime.Ui.LiveLayouts++;

    /// <summary>Takes the group out of the live count.</summary>
    protected internal override void OnDisable() => Runtime.Ui.LiveLayouts--;

    private Alignment _childAlignment = Alignment.UpperLeft;
    private int _settings;
    private int _arrangedSignature;
    private bool _arranged;

    /// <summary>Space kept free inside the rect on each side; none by default.</summary>
    public Padding Padding
    {
        get => _padding;
        set => SetField(ref _padding, value);
    }

    /// <summary>Where the children gather when they do not fill the rect.</summary>
    public Alignment ChildAlignment
    {
        get => _childAlignment;
        set => SetField(ref _childAlignment, value);
    }

    /// <summary>The size the group would like: its children's sizes plus spacing and padding. Up to date after a layout pass.</summary>
    public Vector2 PreferredSize { get; protected set; }

    /// <summary>Forces the next layout pass to arrange the children again.</summary>
    public void MarkDirty() => _arranged = false;

    /// <summary>Arrangements done so far (tests and profiling read it).</summary>
    public int ArrangeCount { get; private set; }

    internal void Measure() => PreferredSize = ComputePreferredSize();

    internal void ArrangeIfChanged()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        var signature = Signature(rt);
        if (_arranged && signature == _arrangedSignature)
        {
            return;
        }

        Arrange(rt.Size);
        ArrangeCount++;
        _arranged = true;

        // Arranging moved the children: read the signature again so that an unchanged layout stays put.
        _arrangedSignature = Signature(rt);
    }

    /// <summary>The group's preferred size in canvas units; called bottom up, after the nested groups measured.</summary>
    protected abstract Vector2 ComputePreferredSize();

    /// <summary>Places the children in a rect of the given size (own units).</summary>
    protected abstract void Arrange(Vector2 size);

    /// <summary>Mixes in settings of the derived group.</summary>
    protected void SetField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _settings++;
    }

    /// <summary>The child's size along an axis as layout sees it: a layout element's preferred size, a nested group's, a text's, else its rect.</summary>
    protected static float PreferredOf(RectTransform child, int axis, bool controlled)
    {
        var element = child.GameObject.GetComponent<LayoutElement>();
        if (element is not null)
        {
            var p = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (p >= 0f)
            {
                return p;
            }
        }

        if (!controlled)
        {
            return axis == 0 ? child.Size.X : child.Size.Y;
        }

        var group = child.GameObject.GetComponent<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            return axis == 0 ? group.PreferredSize.X : group.PreferredSize.Y;
        }

        var text = child.GameObject.GetComponent<Text>();
        if (text is not null)
        {
            return axis == 0 ? text.PreferredSize.X : text.PreferredSize.Y;
        }

        return 0f;
    }

    /// <summary>Counts the children the group places: active, with a rect, not marked to ignore layout.</summary>
    protected int LaidOutChildCount()
    {
        var n = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOut(children[i]) is not null)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The child's rect when the group places it (active, with a rect, not ignoring layout); null otherwise.</summary>
    protected static RectTransform? LaidOut(Transform child)
    {
        if (!child.GameObject.ActiveSelf)
        {
            return null;
        }

        var rt = child.GameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            return null;
        }

        var element = child.GameObject.GetComponent<LayoutElement>();
        return element is { IgnoreLayout: true } ? null : rt;
    }

    /// <summary>Puts a child's top-left corner at (x, y) below the group's top-left corner, with a size.</summary>
    /// <remarks>The child is anchored to the group's top-left corner, so the group's own size never enters.</remarks>
    protected static void Place(RectTransform child, float x, float yDown, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (pivot.X * width), -yDown - ((1f - pivot.Y) * height));
    }

    /// <summary>0, 0.5 or 1: how far along the spare space the children sit on an axis (0 = x, 1 = y from the top).</summary>
    protected float AlignmentFraction(int axis)
    {
        var a = (int)_childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    private int Signature(RectTransform rt)
    {
        var hash = new HashCode();
        hash.Add(_settings);
        hash.Add(rt.Size);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            hash.Add(child);
            var laid = LaidOut(child);
            if (laid is null)
            {
                continue;
            }

            hash.Add(laid.Version);
            hash.Add(laid.Size);
            var element = child.GameObject.GetComponent<LayoutElement>();
            if (element is not null)
            {
                hash.Add(element.PreferredWidth);
                hash.Add(element.PreferredHeight);
            }

            var group = child.GameObject.GetComponent<LayoutGroup>();
            if (group is not null)
            {
                hash.Add(group.PreferredSize);
            }

            var text = child.GameObject.GetComponent<Text>();
            if (text is not null)
            {
                hash.Add(text.Value);
                hash.Add(text.FontSize);
            }
        }

        return hash.ToHashCode();
    }
}
