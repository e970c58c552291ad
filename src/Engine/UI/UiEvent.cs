using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). A template copy gets its own list holding the
/// template's listeners; a listener bound to a method of a component inside the template is rebound to the
/// copy's component.
/// </summary>
public sealed class UiEvent : ICopyable
{
    private Action[] _listeners = [];

    /// <summary>Listeners added and not removed, a listener added twice counted twice.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener at the end; the same one may be added twice and is then called twice. Null throws.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last added entry equal to the listener; an unknown one is ignored.</summary>
    public void RemoveListener(Action listener) => _listeners = ListenerList.Without(_listeners, listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>
    /// Calls every listener in the order added; listeners added or removed meanwhile count from the next call. An
    /// exception stops the call and propagates.
    /// </summary>
    public void Invoke()
    {
        var snapshot = _listeners;
        foreach (var l in snapshot)
        {
            l();
        }
    }

    object ICopyable.CopyFor(CopyMap map) => new UiEvent { _listeners = ListenerList.Remap(_listeners, map) };
}

/// <summary>A list of listeners that receive a value (a toggle's new state, an input field's text).</summary>
public sealed class UiEvent<T> : ICopyable
{
    private Action<T>[] _listeners = [];

    /// <summary>Listeners added and not removed, a listener added twice counted twice.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener at the end; the same one may be added twice and is then called twice. Null throws.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last added entry equal to the listener; an unknown one is ignored.</summary>
    public void RemoveListener(Action<T> listener) => _listeners = ListenerList.Without(_listeners, listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener with the value in the order added; an exception stops the call and propagates.</summary>
    public void Invoke(T value)
    {
        var snapshot = _listeners;
        foreach (var l in snapshot)
        {
            l(value);
        }
    }

    object ICopyable.CopyFor(CopyMap map) => new UiEvent<T> { _listeners = ListenerList.Remap(_listeners, map) };
}

internal static class ListenerList
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] list, TDelegate listener)
        where TDelegate : Delegate
    {
        // Remove the last matching entry only, so a listener added twice needs two removals.
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (list[i].Equals(listener))
            {
                var copy = new TDelegate[list.Length - 1];
                Array.Copy(list, 0, copy, 0, i);
                Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
                return copy;
            }
        }

        return list;
    }

    public static TDelegate[] Remap<TDelegate>(TDelegate[] list, CopyMap map)
        where TDelegate : Delegate
    {
        var copy = new TDelegate[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            copy[i] = Rebind(list[i], map);
        }

        return copy;
    }

    private static TDelegate Rebind<TDelegate>(TDelegate d, CopyMap map)
        where TDelegate : Delegate
    {
        var parts = d.GetInvocationList();
        if (parts.Length > 1)
        {
            Delegate? combined = null;
            foreach (var p in parts)
            {
                combined = Delegate.Combine(combined, Rebind(p, map));
            }

            return (TDelegate)combined!;
        }

        // Only direct method bindings can be rebound; a lambda's captured objects stay as they are.
        if (d.Target is Component or GameObject)
        {
            var mapped = map.Map<object>(d.Target);
            if (!ReferenceEquals(mapped, d.Target))
            {
                return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, d.Method);
            }
        }

        return d;
    }
}
