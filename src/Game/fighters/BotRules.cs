using System.Numerics;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.fighters;

/// <summary>The draws the bot's rules make: whole numbers with both ends included, and times in seconds.</summary>
public interface IBotDice
{
    /// <summary>A whole number from min to max, both included.</summary>
    int Int(int min, int max);

    /// <summary>A time from a to b seconds, both included.</summary>
    float Time(float a, float b);
}

/// <summary>What one decision of the fighting rules asks for.</summary>
/// <param name="Direction">The new wanted direction, or null to keep the last one.</param>
/// <param name="Attack">The attack to start (1 to 6), or 0.</param>
/// <param name="Wait">Seconds to wait before the next decision (0: next frame).</param>
/// <param name="Guard">Raise the guard.</param>
/// <param name="Escape">Dodge.</param>
public readonly record struct BotMove(Vector3? Direction = null, int Attack = 0, float Wait = 0f, bool Guard = false, bool Escape = false)
{
    public static readonly BotMove None = default;
}

/// <summary>
/// The bot's fighting rules by skill: at each tick of its routine it walks, stands or attacks; when the
/// player attacks it may dodge, counter or guard. Pure rules over the draws, so the bot and the autopilot
/// (which plays the player's rooster by the same rules through the keys and axes) share them.
/// </summary>
public static class BotRules
{
    /// <summary>Further apart than this the bot manoeuvres; at this distance or closer it fights.</summary>
    public const float ShortRange = 1.6f;

    /// <summary>Closer than this the bot stops walking at each short-range decision.</summary>
    public const float TooClose = 0.8f;

    /// <summary>Along the camera's left: towards the player.</summary>
    public static readonly Vector3 Back = new(0f, 0f, -1f);

    /// <summary>Along the camera's right: away from the player.</summary>
    public static readonly Vector3 Forward = new(0f, 0f, 1f);

    /// <summary>Stand (no ground component).</summary>
    public static readonly Vector3 Up = new(0f, 1f, 0f);

    /// <summary>Stand (no ground component).</summary>
    public static readonly Vector3 Down = new(0f, -1f, 0f);

    /// <summary>One decision of the fighting routine.</summary>
    /// <param name="gaffAttack">The bot's gaff attack number (3 + gaff number) while it may use its gaff, else 0.</param>
    /// <param name="strategy">The routine's long-range strategy, redrawn at each long-range decision.</param>
    public static BotMove Decide(RoosterType skill, float distance, RoosterState state, int gaffAttack, ref int strategy, IBotDice dice)
    {
        if (distance > ShortRange)
        {
            strategy = dice.Int(0, 9);
            return LongRange(strategy, state, dice);
        }

        if (state != RoosterState.Idle)
        {
            return BotMove.None;
        }

        Vector3? stop = distance < TooClose ? Vector3.Zero : null;
        var move = skill switch
        {
            RoosterType.Easy => Easy(dice),
            RoosterType.Intermediate => Intermediate(gaffAttack, dice),
            RoosterType.Pro => Pro(gaffAttack, dice),
            _ => BotMove.None,
        };

        return move with { Direction = move.Direction ?? stop, Wait = move.Wait + 1f };
    }

    /// <summary>The reaction to the player starting an attack.</summary>
    public static BotMove Defend(RoosterType skill, IBotDice dice)
    {
        switch (skill)
        {
            case RoosterType.Pro when dice.Int(0, 3) == 1:
                if (dice.Int(0, 2) == 1)
                {
                    return new BotMove(Escape: true);
                }

                return dice.Int(0, 3) switch
                {
                    0 => new BotMove(Attack: 1),
                    1 => new BotMove(Attack: 2),
                    2 => new BotMove(Attack: 3),
                    _ => new BotMove(Guard: true),
                };
            case RoosterType.Intermediate when dice.Int(0, 4) == 1:
                return dice.Int(0, 2) == 1 ? new BotMove(Escape: true) : new BotMove(Attack: dice.Int(0, 2) + 1);
            default:
                return BotMove.None;
        }
    }

    static BotMove LongRange(int strategy, RoosterState state, IBotDice dice)
    {
        switch (strategy)
        {
            case >= 5:
                return new BotMove(Back, Wait: dice.Time(1f, 2f));
            case 4:
                return BotMove.None;
            case 0:
                return dice.Int(0, 2) != 0 ? new BotMove(Vector3.Zero) : new BotMove(Forward, Wait: dice.Time(1f, 1.5f));
            case 1:
            case 2:
                {
                    var wait = dice.Time(1.5f, 2f);
                    if (dice.Int(0, 9) == 5)
                    {
                        wait += dice.Time(3.5f, 5f);
                    }

                    return new BotMove(strategy == 1 ? Down : Up, Wait: wait);
                }

            default:
                if (state != RoosterState.Idle)
                {
                    return new BotMove(Vector3.Zero);
                }

                if (dice.Int(0, 9) == 0)
                {
                    return Stand(dice);
                }

                return new BotMove(Vector3.Zero, Attack: dice.Int(0, 3) == 1 ? 1 : dice.Int(0, 2) + 1);
        }
    }

    static BotMove Easy(IBotDice dice)
    {
        if (dice.Int(0, 9) == 0)
        {
            return Stand(dice);
        }

        return dice.Int(0, 5) switch
        {
            0 => new BotMove(Attack: 1),
            1 => new BotMove(Attack: 3),
            2 => new BotMove(Attack: 2),
            3 => new BotMove(Down, Wait: dice.Time(1.5f, 2f)),
            4 => new BotMove(Up, Wait: dice.Time(1.5f, 2f)),
            _ => new BotMove(Forward, Wait: dice.Time(1.5f, 2f)),
        };
    }

    static BotMove Intermediate(int gaffAttack, IBotDice dice)
    {
        if (dice.Int(0, 6) == 0)
        {
            return Stand(dice);
        }

        return dice.Int(0, 6) switch
        {
            0 => new BotMove(Attack: 1),
            1 or 3 => new BotMove(Attack: 2),
            2 => new BotMove(Attack: 3),
            4 => new BotMove(Up, Wait: dice.Time(1.5f, 2f)),
            5 => new BotMove(Down, Wait: dice.Time(1.5f, 2f)),
            _ => new BotMove(Attack: gaffAttack != 0 ? gaffAttack : 3),
        };
    }

    static BotMove Pro(int gaffAttack, IBotDice dice)
    {
        if (dice.Int(0, 6) == 0)
        {
            return Stand(dice);
        }

        return dice.Int(0, 7) switch
        {
            0 or 1 => new BotMove(Attack: 1),
            2 or 3 => new BotMove(Attack: 2),
            4 or 5 => new BotMove(Attack: 3),
            _ => new BotMove(Attack: gaffAttack != 0 ? gaffAttack : 2),
        };
    }

    /// <summary>A pause: stand for a while (up or down, both mean standing).</summary>
    static BotMove Stand(IBotDice dice) => new(dice.Int(0, 1) == 1 ? Up : Down, Wait: dice.Time(1.5f, 2f));
}
