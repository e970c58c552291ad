using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace RoosterRing.Engine.Physics;

/// <summary>
/// Keeps Jitter's set of potential contact pairs near the size the scene needs. The narrow phase walks every
/// slot of that set on every step, and Jitter never lets it shrink below 16,384 slots (128 KB), which for the
/// hundred-odd pairs of a fight is most of a physics step. Jitter offers no public way to size it, so this
/// reaches its internal resize (Jitter2 2.13); where that is missing it does nothing and the set stays as Jitter
/// keeps it. The set still grows on its own when pairs need the room, and is brought back down here.
/// </summary>
internal static class PairSetSize
{
    private const int Smallest = 256;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly MethodInfo? Resize = PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>The slots for a number of pairs: a quarter full at most, a power of two.</summary>
    public static int For(int pairs) => (int)Math.Max(Smallest, BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * 4)));

    /// <summary>Shrinks the set when it is more than twice the size its pairs need; false when it cannot.</summary>
    public static bool Fit(DynamicTree tree)
    {
        if (PairsField is null || Resize is null)
        {
            return false;
        }

        var (slots, count) = tree.HashSetInfo;
        var target = For(count);
        if (slots <= target * 2)
        {
            return true;
        }

        try
        {
            // A fresh argument array each time: worlds on other threads resize at the same moment.
            Resize.Invoke(PairsField.GetValue(tree), [target]);
            return true;
        }
        catch (TargetInvocationException)
        {
            return false;
        }
    }
}
