using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

public sealed partial class UiSystem
{
    private const float OffLine = 1e6f;

    private static readonly Comparison<NavEntry> ByTop = static (a, b) => a.Rect.Center.Y.CompareTo(b.Rect.Center.Y);
    private static readonly Comparison<NavEntry> ByRowThenLeft = static (a, b) =>
        a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Rect.X != b.Rect.X ? a.Rect.X.CompareTo(b.Rect.X) : a.Order.CompareTo(b.Order);

    /// <summary>Scopes hidden since the last pass give focus back; scopes shown since then take it.</summary>
    private void TrackScopes(Selectable? before)
    {
        _topModal = null;
        for (var i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            if (scope.Modal && IsShownNow(scope.GameObject) && (_topModal is null || DrawsAfter(scope.GameObject, _topModal.GameObject)))
            {
                _topModal = scope;
            }
        }

        // Scopes opening now count as shown before the closing ones hand focus back, so a panel that replaces
        // another (the arena choice after the rooster choice) gets its own first control, not the fallback's.
        for (var i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            if (!scope.IsShown && IsShownNow(scope.GameObject))
            {
                scope.IsShown = true;
                scope.ReturnTo = before;
                scope.FocusPending = true;
            }
        }

        for (var i = 0; i < _closedScopes.Count; i++)
        {
            Close(_closedScopes[i]);
        }

        _closedScopes.Clear();
        for (var i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            if (scope.IsShown && !IsShownNow(scope.GameObject))
            {
                scope.IsShown = false;
                Close(scope);
            }
        }

        for (var i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            if (scope.FocusPending)
            {
                TryFocus(scope);
            }
        }
    }

    private void TryFocus(FocusScope scope)
    {
        if (Selected is { } s && s.Transform.IsChildOf(scope.Transform) && IsCandidate(s, out _))
        {
            scope.FocusPending = false;
            return;
        }

        Collect();
        if (FirstIn(scope) is { } first)
        {
            Select(first);
            scope.FocusPending = false;
        }
        else if (!IsCovered(scope))
        {
            // A panel opened under something drawn above it (an ad card) waits for as long as it is covered.
            scope.LookedForFocus();
        }
    }

    /// <summary>True when what a click at the scope's centre would hit is drawn above the scope and is not part of it.</summary>
    private bool IsCovered(FocusScope scope)
    {
        if (scope.GameObject.GetComponent<RectTransform>() is not { } rt)
        {
            return false;
        }

        var hit = Raycast(rt.WindowRect.Center, out _);
        return hit is not null && !hit.Transform.IsChildOf(scope.Transform) && DrawsAfter(hit, scope.GameObject);
    }

    private void Close(FocusScope scope)
    {
        var back = scope.ReturnTo;
        scope.ReturnTo = null;
        scope.FocusPending = false;
        var lost = Selected is not { } s || !s.IsAttached || s.IsDestroyed || s.Transform.IsChildOf(scope.Transform) || !IsCandidate(s, out _);
        if (!lost)
        {
            return;
        }

        if (back is not null && !back.IsDestroyed && back.IsAttached && IsCandidate(back, out _))
        {
            Select(back);
        }
        else
        {
            SelectFallback();
        }
    }

    private void SelectFallback()
    {
        Collect();
        Select(FirstIn(TopShownScope()) ?? (_nav.Count > 0 ? _nav[0].Control : null));
    }

    /// <summary>The topmost shown scope that has a control to focus.</summary>
    private FocusScope? TopShownScope()
    {
        FocusScope? top = null;
        for (var i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            if (scope.IsShown && (top is null || DrawsAfter(scope.GameObject, top.GameObject)) && FirstIn(scope) is not null)
            {
                top = scope;
            }
        }

        return top;
    }

    /// <summary>The scope's chosen first control, or its first in Tab order; needs <see cref="Collect"/> first.</summary>
    private Selectable? FirstIn(FocusScope? scope)
    {
        if (scope is null)
        {
            return null;
        }

        if (scope.FirstSelected is { } f && Contains(f))
        {
            return f;
        }

        for (var i = 0; i < _nav.Count; i++)
        {
            if (_nav[i].Control.Transform.IsChildOf(scope.Transform))
            {
                return _nav[i].Control;
            }
        }

        return null;
    }

    private bool Contains(Selectable control)
    {
        for (var i = 0; i < _nav.Count; i++)
        {
            if (ReferenceEquals(_nav[i].Control, control))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lists the navigable controls in Tab order: rows from the top, each row from the left.</summary>
    private void Collect()
    {
        _nav.Clear();
        for (var i = 0; i < _selectables.Count; i++)
        {
            if (IsCandidate(_selectables[i], out var rect))
            {
                _nav.Add(new NavEntry(_selectables[i], rect, 0, i));
            }
        }

        _nav.Sort(ByTop);
        var row = 0;
        var rowCentre = 0f;
        var rowHalf = -1f;
        for (var i = 0; i < _nav.Count; i++)
        {
            var e = _nav[i];
            var c = e.Rect.Center.Y;
            if (rowHalf < 0f || MathF.Abs(c - rowCentre) > rowHalf)
            {
                row++;
                rowCentre = c;
                rowHalf = e.Rect.Height * 0.5f;
            }

            _nav[i] = e with { Row = row };
        }

        _nav.Sort(ByRowThenLeft);
    }

    /// <summary>
    /// True when navigation may focus the control: enabled, navigable, interactable, shown, inside the topmost
    /// modal scope, and the control (or a part of it) is what a click at its centre would hit.
    /// </summary>
    private bool IsCandidate(Selectable control, out Rect rect)
    {
        rect = default;
        if (!control.IsActiveAndEnabled || control.Navigation == NavigationMode.None || !control.IsInteractable())
        {
            return false;
        }

        if (_topModal is not null && !control.Transform.IsChildOf(_topModal.Transform))
        {
            return false;
        }

        var rt = control.GameObject.GetComponent<RectTransform>();
        if (rt?.Canvas is not { IsActiveAndEnabled: true } || !IsShownNow(control.GameObject))
        {
            return false;
        }

        rect = rt.WindowRect;
        var centre = rect.Center;
        var screen = _runtime.Input.ScreenSize;
        if (rect.Width <= 0f || rect.Height <= 0f || centre.X < 0f || centre.Y < 0f || centre.X > screen.X || centre.Y > screen.Y)
        {
            return false;
        }

        var hit = Raycast(centre, out _);
        return hit is not null && hit.Transform.IsChildOf(control.Transform);
    }

    /// <summary>Active, on an active canvas, not faded out and not let through by a canvas group.</summary>
    private static bool IsShownNow(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.GetComponent<RectTransform>()?.Canvas is not { IsActiveAndEnabled: true })
        {
            return false;
        }

        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true } && (g.Alpha <= 0f || !g.BlocksRaycasts))
            {
                return false;
            }
        }

        return true;
    }

    private Selectable? TabNeighbour(Selectable from, int step)
    {
        var at = -1;
        for (var i = 0; i < _nav.Count; i++)
        {
            if (ReferenceEquals(_nav[i].Control, from))
            {
                at = i;
                break;
            }
        }

        if (at < 0)
        {
            return _nav[0].Control;
        }

        return _nav[(at + step + _nav.Count) % _nav.Count].Control;
    }

    /// <summary>
    /// The closest control in a direction. Controls in line (overlapping the focused one across the direction)
    /// come first, nearest edge first; only when there is none does focus go diagonally, to the least off line
    /// (up and down only: sideways, focus goes only to controls in line).
    /// A control in line is passed over, though, when a nearer row lies wholly between it and the focused one
    /// and has a control close across (less than half the focused control's size off): focus goes to that row
    /// instead of skipping it (DONE under the last row of choices, the close button above the first).
    /// </summary>
    private Selectable? Nearest(Selectable from, MoveDirection d)
    {
        var a = from.GameObject.GetComponent<RectTransform>()?.WindowRect ?? default;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _nav.Count; i++)
        {
            var e = _nav[i];
            if (ReferenceEquals(e.Control, from))
            {
                continue;
            }

            var score = Score(a, e.Rect, d);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        if (best < 0)
        {
            return null;
        }

        if (bestScore < OffLine)
        {
            var inLine = _nav[best].Rect;
            var near = -1;
            var nearScore = float.MaxValue;
            var reach = (d is MoveDirection.Up or MoveDirection.Down ? a.Width : a.Height) * 0.5f;
            for (var i = 0; i < _nav.Count; i++)
            {
                var e = _nav[i];
                if (ReferenceEquals(e.Control, from) || !Between(a, e.Rect, inLine, d) || Across(a, e.Rect, d) >= reach)
                {
                    continue;
                }

                var score = Score(a, e.Rect, d);
                if (score < nearScore)
                {
                    nearScore = score;
                    near = i;
                }
            }

            if (near >= 0)
            {
                best = near;
            }
        }

        return _nav[best].Control;
    }

    /// <summary>True when b lies wholly past a's edge and wholly before c's, along the direction.</summary>
    private static bool Between(Rect a, Rect b, Rect c, MoveDirection d) => d switch
    {
        MoveDirection.Right => b.X >= a.XMax && b.XMax <= c.X,
        MoveDirection.Left => b.XMax <= a.X && b.X >= c.XMax,
        MoveDirection.Down => b.Y >= a.YMax && b.YMax <= c.Y,
        _ => b.YMax <= a.Y && b.Y >= c.YMax,
    };

    /// <summary>How far apart a and b are across the direction (0 when they overlap that way).</summary>
    private static float Across(Rect a, Rect b, MoveDirection d) => d is MoveDirection.Up or MoveDirection.Down
        ? MathF.Max(0f, MathF.Max(b.X - a.XMax, a.X - b.XMax))
        : MathF.Max(0f, MathF.Max(b.Y - a.YMax, a.Y - b.YMax));

    private static float Score(Rect a, Rect b, MoveDirection d)
    {
        var (along, edge, gap, offset) = d switch
        {
            MoveDirection.Right => (b.Center.X - a.Center.X, b.X - a.XMax, Gap(a.Y, a.YMax, b.Y, b.YMax), b.Center.Y - a.Center.Y),
            MoveDirection.Left => (a.Center.X - b.Center.X, a.X - b.XMax, Gap(a.Y, a.YMax, b.Y, b.YMax), b.Center.Y - a.Center.Y),
            MoveDirection.Down => (b.Center.Y - a.Center.Y, b.Y - a.YMax, Gap(a.X, a.XMax, b.X, b.XMax), b.Center.X - a.Center.X),
            _ => (a.Center.Y - b.Center.Y, a.Y - b.YMax, Gap(a.X, a.XMax, b.X, b.XMax), b.Center.X - a.Center.X),
        };
        // Sideways, focus stays in its row: the last control of a row keeps it rather than jumping to another.
        if (along <= 0.5f || (gap > 0f && d is (MoveDirection.Left or MoveDirection.Right)))
        {
            return float.MaxValue;
        }

        var score = MathF.Max(edge, 0f) + (MathF.Abs(offset) * 0.1f);
        return gap > 0f ? OffLine + score + (gap * 3f) : score;

        static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));
    }

    /// <summary>True when a is drawn after b: a higher canvas, or later in the same canvas's hierarchy.</summary>
    private static bool DrawsAfter(GameObject a, GameObject b)
    {
        var ca = a.GetComponent<RectTransform>()?.Canvas;
        var cb = b.GetComponent<RectTransform>()?.Canvas;
        if (ca != cb)
        {
            return ca is not null && (cb is null || (ca.SortOrder != cb.SortOrder ? ca.SortOrder > cb.SortOrder : ca.RegistrationOrder > cb.RegistrationOrder));
        }

        var ta = a.Transform;
        var tb = b.Transform;
        if (ta.IsChildOf(tb))
        {
            return ta != tb;
        }

        if (tb.IsChildOf(ta))
        {
            return false;
        }

        var da = Depth(ta);
        var db = Depth(tb);
        for (; da > db; da--)
        {
            ta = ta.Parent!;
        }

        for (; db > da; db--)
        {
            tb = tb.Parent!;
        }

        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }

        return ta.SiblingIndex > tb.SiblingIndex;

        static int Depth(Transform t)
        {
            var n = 0;
            for (var p = t.Parent; p is not null; p = p.Parent)
            {
                n++;
            }

            return n;
        }
    }

    private readonly record struct NavEntry(Selectable Control, Rect Rect, int Row, int Order);
}
