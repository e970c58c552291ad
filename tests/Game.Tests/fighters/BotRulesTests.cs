/*
 * Pins down the bot's decision rules as tables, without running a fight. ScriptedDice replaces the
 * random source: it returns prepared draws in order and records the range of each request. The
 * tests compare both the resulting move and the recorded ranges, so a change in odds or in the
 * order of draws fails even when the move stays the same. Decide is tested at short and long
 * range, and Defend for reactions to an attack.
 */
using System.Numerics;
using RoosterRing.Game.fighters;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.Tests.fighters;

public sealed class BotRulesTests
{
    /// <summary>Answers the rules' draws from a script and writes down each range asked for.</summary>
    sealed class ScriptedDice(params float[] script) : IBotDice
    {
        /// <summary>
        /// Whole and fractional draws share one queue, so a script must list them in the exact
        /// order in which the rules ask.
        /// </summary>
        readonly Queue<float> _script = new(script);

        /// <summary>
        /// Whole-number requests are written as 0..9 and time requests as [1.5,2], so the joined
        /// text also shows which kind of draw was made.
        /// </summary>
        public List<string> Asked { get; } = [];

        /// <summary>
        /// Both ends are inclusive. The range is recorded before the value is drawn, and a scripted
        /// value outside it fails the test, which catches a script that has drifted from the rules.
        /// </summary>
        public int Int(int min, int max)
        {
            Asked.Add($"{min}..{max}");
            var v = (int)Next();
            Assert.InRange(v, min, max);
            return v;
        }

        public float Time(float a, float b)
        {
            Asked.Add($"[{a},{b}]");
            var v = Next();
            Assert.InRange(v, a, b);
            return v;
        }

        /// <summary>
        /// Running out throws instead of returning a default, which could pass for a real roll. The
        /// message lists all requests, the last being the one without an answer.
        /// </summary>
        float Next() => _script.Count > 0 ? _script.Dequeue() : throw new InvalidOperationException($"The rules drew more than scripted: {string.Join(" ", Asked)}");

        /// <summary>
        /// A leftover value means the rules stopped drawing earlier than the script expects.
        /// </summary>
        public void AssertUsedUp() => Assert.Empty(_script);
    }

    static readonly Vector3 Zero = Vector3.Zero;

    /// <summary>
    /// Passed as the gaff attack when there is none. The rolls that would choose the gaff then fall
    /// back to an ordinary attack: 3 for Intermediate, 2 for Pro.
    /// </summary>
    const int NoGaff = 0;

    // skill, distance, gaff attack, script, attack, direction (null: kept), wait, ranges asked
    public static TheoryData<RoosterType, float, int, float[], int, Vector3?, float, string> ShortRange => new()
    {
        // Easy: pause roll 0..9, actions 0..5, never the gaff.
        { RoosterType.Easy, 1.2f, 6, [0, 1, 1.7f], 0, BotRules.Up, 2.7f, "0..9 0..1 [1.5,2]" },
        { RoosterType.Easy, 1.2f, 6, [3, 0], 1, null, 1f, "0..9 0..5" },
        { RoosterType.Easy, 1.2f, 6, [3, 1], 3, null, 1f, "0..9 0..5" },
        { RoosterType.Easy, 1.2f, 6, [3, 2], 2, null, 1f, "0..9 0..5" },
        { RoosterType.Easy, 1.2f, 6, [9, 3, 1.5f], 0, BotRules.Down, 2.5f, "0..9 0..5 [1.5,2]" },
        { RoosterType.Easy, 1.2f, 6, [9, 4, 2f], 0, BotRules.Up, 3f, "0..9 0..5 [1.5,2]" },
        { RoosterType.Easy, 1.2f, 6, [9, 5, 2f], 0, BotRules.Forward, 3f, "0..9 0..5 [1.5,2]" },

        // Intermediate: pause roll 0..6, actions 0..6, the gaff or attack 3.
        { RoosterType.Intermediate, 1.2f, 5, [0, 0, 1.5f], 0, BotRules.Down, 2.5f, "0..6 0..1 [1.5,2]" },
        { RoosterType.Intermediate, 1.2f, 5, [1, 0], 1, null, 1f, "0..6 0..6" },
        { RoosterType.Intermediate, 1.2f, 5, [1, 1], 2, null, 1f, "0..6 0..6" },
        { RoosterType.Intermediate, 1.2f, 5, [6, 3], 2, null, 1f, "0..6 0..6" },
        { RoosterType.Intermediate, 1.2f, 5, [6, 2], 3, null, 1f, "0..6 0..6" },
        { RoosterType.Intermediate, 1.2f, 5, [6, 4, 1.6f], 0, BotRules.Up, 2.6f, "0..6 0..6 [1.5,2]" },
        { RoosterType.Intermediate, 1.2f, 5, [6, 5, 1.6f], 0, BotRules.Down, 2.6f, "0..6 0..6 [1.5,2]" },
        { RoosterType.Intermediate, 1.2f, 5, [6, 6], 5, null, 1f, "0..6 0..6" },
        { RoosterType.Intermediate, 1.2f, NoGaff, [6, 6], 3, null, 1f, "0..6 0..6" },

        // Pro: pause roll 0..6, actions 0..7, the gaff or attack 2.
        { RoosterType.Pro, 1.2f, 4, [0, 1, 2f], 0, BotRules.Up, 3f, "0..6 0..1 [1.5,2]" },
        { RoosterType.Pro, 1.2f, 4, [1, 0], 1, null, 1f, "0..6 0..7" },
        { RoosterType.Pro, 1.2f, 4, [1, 1], 1, null, 1f, "0..6 0..7" },
        { RoosterType.Pro, 1.2f, 4, [1, 2], 2, null, 1f, "0..6 0..7" },
        { RoosterType.Pro, 1.2f, 4, [1, 3], 2, null, 1f, "0..6 0..7" },
        { RoosterType.Pro, 1.2f, 4, [1, 4], 3, null, 1f, "0..6 0..7" },
        { RoosterType.Pro, 1.2f, 4, [1, 5], 3, null, 1f, "0..6 0..7" },
        { RoosterType.Pro, 1.2f, 6, [1, 6], 6, null, 1f, "0..6 0..7" },
        { RoosterType.Pro, 1.2f, 6, [1, 7], 6, null, 1f, "0..6 0..7" },
        { RoosterType.Pro, 1.2f, NoGaff, [1, 7], 2, null, 1f, "0..6 0..7" },

        // Closer than 0.8 the bot stops at every short-range decision, also when it then attacks.
        { RoosterType.Pro, 0.79f, 4, [1, 0], 1, Zero, 1f, "0..6 0..7" },
        { RoosterType.Easy, 0.5f, 4, [9, 5, 2f], 0, BotRules.Forward, 3f, "0..9 0..5 [1.5,2]" },
        { RoosterType.Easy, 0.8f, 4, [3, 0], 1, null, 1f, "0..9 0..5" },

        // Exactly 1.6 apart is short range: Pro's first draw is its pause roll, not a strategy.
        { RoosterType.Pro, 1.6f, 4, [1, 2], 2, null, 1f, "0..6 0..7" },
    };

    /// <summary>
    /// Pause roll 0 leads to a move up or down, and other rolls draw an action. Easy with [0, 1,
    /// 1.7] pauses, draws 1 for up, and waits 1 + 1.7 = 2.7. With [3, 1] it takes action 1, which
    /// is attack 3, and waits the plain 1. Below 0.8 the direction becomes zero unless the action
    /// sets its own, as the Forward row at 0.5 shows; at exactly 0.8 it is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShortRange))]
    public void Short_range_decisions_follow_the_skill_table(RoosterType skill, float distance, int gaff, float[] script, int attack, Vector3? direction, float wait, string ranges)
    {
        var dice = new ScriptedDice(script);
        // -1 is no valid strategy, so any write by the short-range branch would show in the last
        // assertion.
        var strategy = -1;

        var move = BotRules.Decide(skill, distance, RoosterState.Idle, gaff, ref strategy, dice);

        Assert.Equal(ranges, string.Join(" ", dice.Asked));
        dice.AssertUsedUp();
        // Direction is nullable: null leaves the current direction alone, whereas Zero orders a
        // stop, so the two must not be confused. Guard and Escape stay false in all these rows.
        Assert.Equal((attack, direction, false, false), (move.Attack, move.Direction, move.Guard, move.Escape));
        Assert.Equal(wait, move.Wait, 4);
        Assert.Equal(-1, strategy);
    }

    // script, attack, direction, wait, ranges
    public static TheoryData<RoosterState, float[], int, Vector3?, float, string> LongRange => new()
    {
        { RoosterState.Idle, [5, 1.2f], 0, BotRules.Back, 1.2f, "0..9 [1,2]" },
        { RoosterState.Idle, [9, 2f], 0, BotRules.Back, 2f, "0..9 [1,2]" },
        { RoosterState.Idle, [4], 0, null, 0f, "0..9" },
        { RoosterState.Idle, [0, 1], 0, Zero, 0f, "0..9 0..2" },
        { RoosterState.Idle, [0, 2], 0, Zero, 0f, "0..9 0..2" },
        { RoosterState.Idle, [0, 0, 1.25f], 0, BotRules.Forward, 1.25f, "0..9 0..2 [1,1.5]" },
        { RoosterState.Idle, [1, 1.5f, 4], 0, BotRules.Down, 1.5f, "0..9 [1.5,2] 0..9" },
        { RoosterState.Idle, [1, 1.5f, 5, 4f], 0, BotRules.Down, 5.5f, "0..9 [1.5,2] 0..9 [3.5,5]" },
        { RoosterState.Idle, [2, 2f, 5, 5f], 0, BotRules.Up, 7f, "0..9 [1.5,2] 0..9 [3.5,5]" },
        { RoosterState.Idle, [3, 0, 1, 1.5f], 0, BotRules.Up, 1.5f, "0..9 0..9 0..1 [1.5,2]" },
        { RoosterState.Idle, [3, 0, 0, 1.5f], 0, BotRules.Down, 1.5f, "0..9 0..9 0..1 [1.5,2]" },
        { RoosterState.Idle, [3, 4, 1], 1, Zero, 0f, "0..9 0..9 0..3" },
        { RoosterState.Idle, [3, 4, 0, 2], 3, Zero, 0f, "0..9 0..9 0..3 0..2" },
        { RoosterState.Idle, [3, 4, 3, 0], 1, Zero, 0f, "0..9 0..9 0..3 0..2" },
        { RoosterState.Attacking, [3], 0, Zero, 0f, "0..9" },

        // Far apart the bot keeps manoeuvring whatever its state.
        { RoosterState.GettingHit, [7, 1f], 0, BotRules.Back, 1f, "0..9 [1,2]" },
    };

    /// <summary>
    /// The first draw picks the strategy. For [1, 1.5, 5, 4] strategy 1 moves down for 1.5, the
    /// next roll of 5 adds a further 4, and the wait is 5.5; a roll of 4 there adds nothing. For
    /// [3, 4, 0, 2] strategy 3 stops the bot, and two more rolls lead to attack 3. If the bot is
    /// already attacking, strategy 3 stops it and draws no more.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongRange))]
    public void Long_range_decisions_draw_a_strategy_and_are_the_same_for_every_skill(RoosterState state, float[] script, int attack, Vector3? direction, float wait, string ranges)
    {
        // Each skill gets a fresh script and strategy, so the same draws must give the same move
        // for all of them.
        foreach (var skill in Enum.GetValues<RoosterType>())
        {
            var dice = new ScriptedDice(script);
            var strategy = -1;

            // 1.61 is just past the short-range limit, as 1.6 itself still counts as short.
            var move = BotRules.Decide(skill, 1.61f, state, 6, ref strategy, dice);

            Assert.Equal(ranges, string.Join(" ", dice.Asked));
            dice.AssertUsedUp();
            // The chosen strategy is handed back through the ref argument and must equal the first
            // draw.
            Assert.Equal((int)script[0], strategy);
            Assert.Equal((attack, direction), (move.Attack, move.Direction));
            Assert.Equal(wait, move.Wait, 4);
        }
    }

    [Theory]
    [InlineData(RoosterState.Attacking)]
    [InlineData(RoosterState.GettingHit)]
    [InlineData(RoosterState.Dead)]
    public void A_bot_that_is_not_idle_at_short_range_decides_nothing_and_keeps_its_direction(RoosterState state)
    {
        // The empty script makes any draw throw, so the rules have to return before asking for a
        // number.
        var dice = new ScriptedDice();
        // An arbitrary earlier strategy, which must survive because nothing is decided.
        var strategy = 7;

        var move = BotRules.Decide(RoosterType.Pro, 0.5f, state, 4, ref strategy, dice);

        Assert.Equal(BotMove.None, move);
        Assert.Empty(dice.Asked);
        Assert.Equal(7, strategy);
    }

    // skill, script, expected reaction, ranges
    public static TheoryData<RoosterType, float[], BotMove, string> Reactions => new()
    {
        { RoosterType.Easy, [], BotMove.None, "" },
        { RoosterType.Intermediate, [0], BotMove.None, "0..4" },
        { RoosterType.Intermediate, [1, 1], new BotMove(Escape: true), "0..4 0..2" },
        { RoosterType.Intermediate, [1, 0, 0], new BotMove(Attack: 1), "0..4 0..2 0..2" },
        { RoosterType.Intermediate, [1, 2, 2], new BotMove(Attack: 3), "0..4 0..2 0..2" },
        { RoosterType.Pro, [3], BotMove.None, "0..3" },
        { RoosterType.Pro, [1, 1], new BotMove(Escape: true), "0..3 0..2" },
        { RoosterType.Pro, [1, 0, 0], new BotMove(Attack: 1), "0..3 0..2 0..3" },
        { RoosterType.Pro, [1, 2, 1], new BotMove(Attack: 2), "0..3 0..2 0..3" },
        { RoosterType.Pro, [1, 0, 2], new BotMove(Attack: 3), "0..3 0..2 0..3" },
        { RoosterType.Pro, [1, 0, 3], new BotMove(Guard: true), "0..3 0..2 0..3" },
    };

    /// <summary>
    /// The first draw decides whether the bot reacts, the second whether it escapes, the third what
    /// it does instead. Intermediate with [1, 2, 2] reacts, does not escape since that takes a 1,
    /// and answers with attack 3. Pro draws the last number from 0..3, and a 3 there means guard.
    /// Easy reacts to nothing and draws nothing, hence its empty script and range text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reactions))]
    public void Reactions_to_the_players_attack_follow_the_skill_table(RoosterType skill, float[] script, BotMove expected, string ranges)
    {
        var dice = new ScriptedDice(script);

        var move = BotRules.Defend(skill, dice);

        // Compares the whole move, so an attack that also set Guard or Escape would fail.
        Assert.Equal(expected, move);
        Assert.Equal(ranges, string.Join(" ", dice.Asked));
        dice.AssertUsedUp();
    }
}
