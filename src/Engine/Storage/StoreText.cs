using System.Text;

namespace RoosterRing.Engine.Storage;

/// <summary>The rules both stores apply to keys and texts, so the in-memory twin behaves like the file.</summary>
internal static class StoreText
{
    /// <summary>Returns the key, or throws when it is null or not well-formed UTF-16.</summary>
    public static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (HasSurrogates(key) && !IsWellFormed(key))
        {
            throw new ArgumentException("A profile key must be well-formed text; this one has a lone surrogate.", nameof(key));
        }

        return key;
    }

    /// <summary>The text as it reads back after a trip through UTF-8: null becomes empty, a lone surrogate U+FFFD.</summary>
    public static string Value(string? value)
    {
        if (value is null)
        {
            return string.Empty;
        }

        return HasSurrogates(value) ? Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(value)) : value;
    }

    private static bool HasSurrogates(string s) => s.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') >= 0;

    private static bool IsWellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(s[i]))
            {
                return false;
            }
        }

        return true;
    }
}
