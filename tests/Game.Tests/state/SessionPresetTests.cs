/*
 * Checks that SessionPreset turns pairs of field name and text into typed values on the static
 * GameData, and refuses a bad pair with a FormatException that says what was expected. GameData
 * outlives each test, so the class resets it before and after every case. The last test walks the
 * list SessionPreset itself reports, so a newly added session field is covered without editing it.
 */
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.state;

public sealed class SessionPresetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts from the defaults that the
    /// refusal test compares against.
    /// </summary>
    public SessionPresetTests() => GameDataReset.Reset();

    public void Dispose() => GameDataReset.Reset();

    [Fact]
    public void A_fight_preset_lands_on_the_session_fields()
    {
        // The space in "7, 2,9,0" is deliberate: list items may have blanks around them.
        SessionPreset.Apply(
        [
            ("seletedMode", "3"), ("seletedMap", "3"), ("selectedRooster", "7"), ("selectedRoosterEnemy", "10"),
            ("selectedGaff", "2"), ("betPrice", "150"), ("numberOfEntries", "12"), ("continueForDerby", "true"),
            ("selectedRoosterForDerby", "7, 2,9,0"), ("derbyProgress", "1,-1,-1,-1"), ("derbyArenaName", "Arena 3"),
        ]);

        Assert.Equal((3, 3, 7, 10, 2, 150, 12), (GameData.seletedMode, GameData.seletedMap, GameData.selectedRooster, GameData.selectedRoosterEnemy, GameData.selectedGaff, GameData.betPrice, GameData.numberOfEntries));
        Assert.True(GameData.continueForDerby);
        Assert.Equal([7, 2, 9, 0], GameData.selectedRoosterForDerby);
        Assert.Equal([1, -1, -1, -1], GameData.derbyProgress);
        Assert.Equal("Arena 3", GameData.derbyArenaName);
    }

    /// <summary>
    /// Names must match in case too, so "SELETEDMAP" is refused with a suggestion. List items are
    /// range-checked one by one: the 11 in "1,2,11,4" is enough to refuse the whole value.
    /// </summary>
    [Theory]
    [InlineData("seletedMapp", "1", "did you mean")]
    [InlineData("SELETEDMAP", "1", "did you mean 'seletedMap'")]
    [InlineData("arena", "1", "no field 'arena'")]
    [InlineData("pref_totalCoins", "5", "fixed")]
    [InlineData("roosterName", "a,b", "fixed")]
    [InlineData("seletedMap", "two", "whole number")]
    [InlineData("seletedMap", "4", "from 1 to 3")]
    [InlineData("selectedRooster", "0", "from 1 to 10")]
    [InlineData("selectedGaff", "-1", "from 0 to 3")]
    [InlineData("betPrice", "-5", "from 0 to 200")]
    [InlineData("betPrice", "2147483647", "from 0 to 200")]
    [InlineData("numberOfEntries", "15", "from 0 to 14")]
    [InlineData("continueForDerby", "maybe", "true or false")]
    [InlineData("derbyProgress", "1,1,1", "4 comma-separated")]
    [InlineData("selectedRoosterForDerby", "1,2,x,4", "must be a whole number")]
    [InlineData("selectedRoosterForDerby", "1,2,11,4", "from 0 to 10")]
    public void A_bad_preset_names_the_field_and_what_it_wants_and_changes_nothing(string field, string value, string message)
    {
        var ex = Assert.Throws<FormatException>(() => SessionPreset.Apply(field, value));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        // Map 1, mode 2 and bet 0 are the values after a reset.
        Assert.Equal((1, 2, 0), (GameData.seletedMap, GameData.seletedMode, GameData.betPrice));
        Assert.Equal([0, 0, 0, 0], GameData.selectedRoosterForDerby);
    }

    [Fact]
    public void Every_session_field_can_be_preset()
    {
        foreach (var f in SessionPreset.SessionFields())
        {
            // "1" serves both the number and the text fields, as it lies inside each number's
            // range; a new field that doesn't accept 1 needs its own case here.
            var text = f.PropertyType == typeof(int[]) ? "0,0,0,0" : f.PropertyType == typeof(bool) ? "true" : "1";
            SessionPreset.Apply(f.Name, text);
        }

        Assert.True(GameData.roosterIsOpening);
        Assert.Equal("1", GameData.playerBetWeight);
    }
}
