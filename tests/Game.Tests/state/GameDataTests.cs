/*
 * Checks that a reset restores the session and the rooster catalog, and that threads without a
 * session of their own share one. The constructor resets first, so that the test's thread owns a
 * session, and then scribbles over it; each test therefore starts from wrong values and has to
 * reset before it can see initial ones. One table of expected values drives both the per-field
 * check and the check of the field list. Dispose resets again, so the scribbled values don't
 * outlive the test.
 */
using System.Reflection;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.state;

[Collection(RunsAloneCollection.Name)]
public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// Found by reflection, so a property added to the session is scribbled over without a change
    /// here, and the field list test fails until the table below has it too.
    /// </summary>
    private static readonly PropertyInfo[] SessionFields = typeof(GameData).GetProperties(BindingFlags.Public | BindingFlags.Static);

    public GameDataTests()
    {
        // The thread may not have played before: give it its session first, then scribble over all of it.
        GameDataReset.Reset();
        Scribble();
    }

    /// <summary>
    /// The rows must stand in the order reflection lists the properties, since one test compares
    /// the two name sequences element by element.
    /// </summary>
    public static TheoryData<string, object> InitialValues => new()
    {
        { "continueForDerby", false },
        { "derbyClear", false },
        { "havePlayerMadeABet", false },
        { "playerBetWeight", "" },
        { "playerBet", 0 },
        { "seletedMap", 1 },
        { "seletedMode", 2 },
        { "selectedRooster", 1 },
        { "selectedRoosterForDerby", new[] { 0, 0, 0, 0 } },
        { "derbyRoosterPlayed", new[] { 0, 0, 0, 0 } },
        { "selectedEnemyRoosterForDerby", new[] { 0, 0, 0, 0 } },
        { "derbyProgress", new[] { -1, -1, -1, -1 } },
        { "selectedRoosterToOpen", 1 },
        { "selectedGaffToOpen", 1 },
        { "selectedCountry", 1 },
        { "selectedWeight", 1 },
        { "selectedGaff", 0 },
        { "derbyPrizeForPlayer", 0 },
        { "derbyPositionForPlayer", 0 },
        { "derbyCommissionPrize", 0 },
        { "betPrice", 0 },
        { "numberOfEntries", 0 },
        { "derbyArenaName", "" },
        { "selectedRoosterEnemy", 1 },
        { "trainingDifficulty", 1 },
        { "roosterIsOpening", false },
    };

    public void Dispose() => GameDataReset.Reset();

    [Theory]
    [MemberData(nameof(InitialValues))]
    public void Reset_brings_every_session_field_back_to_its_initial_value(string name, object expected)
    {
        GameDataReset.Reset();
        var field = typeof(GameData).GetProperty(name) ?? throw new InvalidOperationException($"GameData has no field {name}");
        // The type is compared before the value, so a property whose declared type changes fails
        // here with a clear message.
        Assert.Equal(expected.GetType(), field.PropertyType);
        Assert.Equal(expected, field.GetValue(null));
    }

    [Fact]
    public void The_session_fields_are_exactly_the_known_ones_in_their_order()
    {
        Assert.Equal(InitialValues.Select(row => (string)row[0]), SessionFields.Select(f => f.Name));
    }

    [Fact]
    public void After_a_reset_the_derby_arrays_are_fresh_and_a_second_reset_still_restores_them()
    {
        GameDataReset.Reset();
        // These write into the arrays instead of replacing them. If reset handed out one kept
        // array of initial values, the 1 and the 7 would land in it and come back after the second
        // reset.
        GameData.derbyProgress[3] = 1;
        GameData.selectedRoosterForDerby[0] = 7;
        GameDataReset.Reset();

        Assert.Equal([-1, -1, -1, -1], GameData.derbyProgress);
        Assert.Equal([0, 0, 0, 0], GameData.selectedRoosterForDerby);
    }

    [Fact]
    public void The_catalog_has_ten_roosters_with_unique_names_and_is_restored_in_place()
    {
        var names = GameData.roosterName;
        GameDataReset.Reset();
        // Reset must refill the catalog arrays, not swap them, so a reference taken earlier still
        // sees the restored values.
        Assert.Same(names, GameData.roosterName);

        foreach (var column in new Array[] { GameData.roosterName, GameData.roosterPower, GameData.roosterEndurance, GameData.roosterSpeed, GameData.roosterTechnique })
        {
            Assert.Equal(10, column.Length);
        }

        Assert.Equal(10, GameData.roosterName.Distinct().Count());
        // Scribble left "Changed" in this slot and 99 in the last rooster's technique, so this
        // line and the last one below show that the catalog was restored.
        Assert.Equal("Duke", GameData.roosterName[0]);
        Assert.Equal("Brassbeak", GameData.roosterName[4 - 1]);
        Assert.Equal("Nugget", GameData.roosterName[10 - 1]);
        Assert.Equal((85, 75, 95, 3), (GameData.roosterPower[0], GameData.roosterEndurance[0], GameData.roosterSpeed[0], GameData.roosterTechnique[0]));
        Assert.Equal((90, 80, 90, 2), (GameData.roosterPower[9], GameData.roosterEndurance[9], GameData.roosterSpeed[9], GameData.roosterTechnique[9]));
    }

    [Fact]
    public void A_thread_without_a_session_of_its_own_shares_the_process_one_from_its_initial_values()
    {
        // A thread that never asked for a session (a test runner's, a continuation after an await) reads the
        // initial values, not the defaults of the types, and what one such thread writes the next one reads.
        Assert.Equal((2, 1, "", -1), OnNewThread(() => (GameData.seletedMode, GameData.selectedRooster, GameData.playerBetWeight, GameData.derbyProgress[0])));

        var before = OnNewThread(() => GameData.numberOfEntries);
        OnNewThread(() => GameData.numberOfEntries = before + 5);
        try
        {
            Assert.Equal(before + 5, OnNewThread(() => GameData.numberOfEntries));
            // The test's own thread keeps its separate session: Scribble made its count 0 + 17 =
            // 17, while the shared one holds 5 if it started at 0.
            Assert.NotEqual(before + 5, GameData.numberOfEntries);
        }
        finally
        {
            // The shared session outlives this test, so its old count is put back even when an
            // assertion fails.
            OnNewThread(() => GameData.numberOfEntries = before);
        }
    }

    private static T OnNewThread<T>(Func<T> read)
    {
        // Join returns only after the delegate has run, so the value is set by the time it is
        // read. The delegate must not throw: an unhandled exception on a plain thread ends the
        // process.
        T value = default!;
        var thread = new Thread(() => value = read());
        thread.Start();
        thread.Join();
        return value;
    }

    /// <summary>Changes every session field and the catalog, so a test sees whether reset really restores them.</summary>
    private static void Scribble()
    {
        foreach (var field in SessionFields)
        {
            // Each new value differs from any old one, even from an empty string, and the arrays
            // shrink from four entries to two, so their length has to be restored as well. A
            // property of another type throws, so it can't go unscribbled unnoticed.
            field.SetValue(null, field.GetValue(null) switch
            {
                bool b => !b,
                int i => i + 17,
                string s => s + "x",
                int[] a => new[] { 9, 9 },
                _ => throw new InvalidOperationException($"no scribble for {field.Name}"),
            });
        }

        GameData.roosterName[0] = "Changed";
        GameData.roosterTechnique[9] = 99;
    }
}
