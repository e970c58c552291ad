using System.Numerics;

namespace RoosterRing.Game.fighters;

/// <summary>What a push does to the dust under the fighter.</summary>
public enum PushDust
{
    None,

    /// <summary>One puff of <c>particleDust</c>.</summary>
    Puff,

    /// <summary><c>particleDust</c> set looping and played: a trail that <c>StopDustParticle</c> ends.</summary>
    Trail,
}

/// <summary>When a push uses its heavier lean instead of its usual one.</summary>
public enum PushHeavyWhen
{
    Never,

    /// <summary>The fighter's "HitNum" is 4: it was struck by the high leaping gaff slash.</summary>
    StruckByHighGaffSlash,

    /// <summary>The fighter's own "AttackNum" is a gaff strike (4, 5 or 6).</summary>
    OwnGaffStrike,
}

/// <summary>
/// A lean in the fighter's own axes at the moment of the push: up, forward and right. The fighter faces its
/// opponent, so a negative forward pushes it away.
/// </summary>
public readonly record struct PushLean(float Up, float Forward, float Right = 0f)
{
    public Vector3 In(Vector3 up, Vector3 forward, Vector3 right) => (Up * up) + (Forward * forward) + (Right * right);
}

/// <summary>
/// One push of <see cref="RoosterControl.getBackForce"/>: its number (what the clips and the fighter pass), the
/// lean times the scale added as a force over the next physics step, the heavier lean and when it applies, and
/// what comes with it (the attack sound, the fighter's feathers, dust).
/// </summary>
public readonly record struct PushInfo(
    int Number, PushLean Lean, float Scale, bool Sound, bool Feathers, PushDust Dust,
    PushLean Heavy = default, PushHeavyWhen HeavyWhen = PushHeavyWhen.Never);

/// <summary>
/// The pushes 1 to 11, each named for what it is in a fight. The clips call them by these rows
/// (<c>Pushes.PeckRecoil.Number</c>), the fighter's rules by the same rows, so a number read in a clip has a name.
/// </summary>
public static class Pushes
{
    /// <summary>A hit reaction's knockback straight back; flatter and further after the high gaff slash.</summary>
    public static readonly PushInfo KnockedBack = new(1, new(0.5f, -1.2f), 200f, Sound: true, Feathers: true, PushDust.None,
        Heavy: new(0.2f, -1.5f), HeavyWhen: PushHeavyWhen.StruckByHighGaffSlash);

    /// <summary>The small pull back after a peck or a flurry lands.</summary>
    public static readonly PushInfo PeckRecoil = new(2, new(0f, -0.8f), 50f, Sound: false, Feathers: false, PushDust.None);

    /// <summary>A hit reaction that throws the fighter up and back, off the ground in a puff of dust.</summary>
    public static readonly PushInfo ThrownUp = new(3, new(0.8f, -1f), 200f, Sound: false, Feathers: false, PushDust.Puff);

    /// <summary>The jump kick's and the leaping gaff strikes' take-off, higher for a gaff strike.</summary>
    public static readonly PushInfo Leap = new(4, new(0.5f, 0.6f), 200f, Sound: false, Feathers: false, PushDust.None,
        Heavy: new(0.8f, 0.6f), HeavyWhen: PushHeavyWhen.OwnGaffStrike);

    /// <summary>The flurry's charge forward, low over the ground.</summary>
    public static readonly PushInfo Charge = new(5, new(0.2f, 1.5f), 200f, Sound: false, Feathers: false, PushDust.Puff);

    /// <summary>A hit reaction that spins the fighter back and to its left, trailing dust.</summary>
    public static readonly PushInfo SpunBackLeft = new(6, new(0.2f, -1.4f, -0.3f), 200f, Sound: true, Feathers: true, PushDust.Trail);

    /// <summary>The running gaff slash's charge: the flurry's charge again.</summary>
    public static readonly PushInfo GaffCharge = Charge with { Number = 7 };

    /// <summary>A hit reaction that slides the fighter back and to its left along the ground, trailing dust.</summary>
    public static readonly PushInfo SlidBackLeft = new(8, new(0f, -0.6f, -0.4f), 200f, Sound: true, Feathers: true, PushDust.Trail);

    /// <summary>The recoil of a blow taken on the guard.</summary>
    public static readonly PushInfo Blocked = new(9, new(0f, -0.4f), 200f, Sound: true, Feathers: false, PushDust.None);

    /// <summary>What the end of a gaff strike does to the opponent: up and towards the attacker.</summary>
    public static readonly PushInfo GaffAftermath = new(10, new(0.5f, 0.5f), 200f, Sound: true, Feathers: false, PushDust.None);

    /// <summary>The small hop forward when a handler drops the rooster into the arena.</summary>
    public static readonly PushInfo DroppedIn = new(11, new(0f, 0.2f), 200f, Sound: true, Feathers: true, PushDust.None);

    /// <summary>The pushes by number; entry 0 is unused.</summary>
    public static readonly PushInfo[] ByNumber =
    [
        default, KnockedBack, PeckRecoil, ThrownUp, Leap, Charge, SpunBackLeft, GaffCharge, SlidBackLeft, Blocked, GaffAftermath, DroppedIn,
    ];

    /// <summary>The push with this number, or none for a number outside 1 to 11.</summary>
    public static PushInfo? Find(int number) => number >= 1 && number < ByNumber.Length ? ByNumber[number] : null;
}
