/*
 * Checks how two comma-separated profile texts are read and rewritten: the training record, with a
 * win counter for each level, and the purchased roosters, with a field for each rooster. Most
 * tests hand a text straight to ProfileLists and compare the text or flag that comes back, so they
 * share no state. One test goes through a MemoryPreferenceStore instead, feeding each stored
 * result into the next win. Levels and roosters count from 1, so number n sits at index n - 1 once
 * the text is split at its commas.
 */
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.state;

public sealed class ProfileListsTests
{
    /// <summary>
    /// Short or unreadable records are repaired on the way: "2" with a win at level 2 keeps the 2,
    /// counts the missing second field from 0 to 1 and fills in the third, giving "2,1,0".
    /// </summary>
    [Theory]
    [InlineData("0,0,0", 1, "1,0,0", true)]
    [InlineData("0,0,0", 3, "0,0,1", true)]
    [InlineData("4,0,0", 1, "5,0,0", true)]
    [InlineData("5,4,0", 2, "5,5,0", true)]
    [InlineData("5,5,4", 3, "5,5,5", true)]
    [InlineData("5,0,0", 1, "5,0,0", false)]
    [InlineData("5,5,5", 3, "5,5,5", false)]
    [InlineData("5,5,5", 1, "5,5,5", false)]
    [InlineData("9,0,0", 1, "10,0,0", true)] // only a "5" stops a counter
    [InlineData("2", 2, "2,1,0", true)]
    [InlineData("x,0,0", 1, "1,0,0", true)]
    [InlineData("0,2147483647,0", 2, "0,2147483647,0", false)] // a damaged counter never wraps to a negative one
    public void A_training_win_raises_the_levels_counter_unless_it_is_already_5(string record, int level, string after, bool raised)
    {
        Assert.Equal(after, ProfileLists.AddTrainingWin(record, level, out var changed));
        Assert.Equal(raised, changed);
    }

    /// <summary>
    /// "0,0,5" counts as fully trained although levels 1 and 2 are not complete, because the third
    /// counter alone decides it.
    /// </summary>
    [Theory]
    [InlineData("0,0,0", false, false, false)]
    [InlineData("5,0,0", true, false, false)]
    [InlineData("5,5,4", true, true, false)]
    [InlineData("5,5,5", true, true, true)]
    [InlineData("0,0,5", false, false, true)]
    [InlineData("", false, false, false)]
    public void Levels_are_complete_when_their_counter_reads_5(string record, bool level1, bool level2, bool fullyTrained)
    {
        Assert.Equal(level1, ProfileLists.IsLevelComplete(record, 1));
        Assert.Equal(level2, ProfileLists.IsLevelComplete(record, 2));
        Assert.Equal(fullyTrained, ProfileLists.IsFullyTrained(record));
    }

    [Fact]
    public void A_record_read_from_a_fresh_profile_is_0_0_0_and_counts_up_through_the_store()
    {
        var prefs = new MemoryPreferenceStore();
        var key = ProfileKeys.TrainingRecord(4);
        var record = prefs.GetString(key, ProfileLists.DefaultTrainingRecord);
        Assert.Equal("0", ProfileLists.TrainingCounter(record, 2));

        // Seven wins go past the stop on purpose: the first five raise the counter to 5 and the
        // last two must leave it there.
        for (var win = 0; win < 7; win++)
        {
            prefs.SetString(key, ProfileLists.AddTrainingWin(prefs.GetString(key, ProfileLists.DefaultTrainingRecord), 2, out _));
        }

        // Reading by the literal key pins the name under which rooster 4's record is stored, so a
        // changed key fails here.
        Assert.Equal("0,5,0", prefs.GetString("Brassbeak"));
    }

    [Theory]
    [InlineData("1,,,,,,,,,", 1, true)]
    [InlineData("1,,,,,,,,,", 2, false)]
    [InlineData("1,,,,,,,,,", 10, false)]
    [InlineData("1,,,,,,,,,1", 10, true)]
    [InlineData("1,,,1,,,,,,", 4, true)]
    [InlineData("1", 5, false)]
    public void Ownership_is_a_1_in_the_roosters_field(string list, int rooster, bool owned)
    {
        Assert.Equal(owned, ProfileLists.IsOwned(list, rooster));
    }

    /// <summary>
    /// A short list grows only as far as the field it needs: "1" with rooster 3 becomes "1,,1", not
    /// ten fields.
    /// </summary>
    [Theory]
    [InlineData(ProfileLists.DefaultPurchasedRoosters, 4, "1,,,1,,,,,,")]
    [InlineData(ProfileLists.DefaultPurchasedRoosters, 10, "1,,,,,,,,,1")]
    [InlineData(ProfileLists.DefaultPurchasedRoosters, 1, "1,,,,,,,,,")]
    [InlineData("1,1,,,,,,,,", 3, "1,1,1,,,,,,,")]
    [InlineData("1", 3, "1,,1")]
    public void An_opened_egg_sets_its_roosters_field_and_keeps_the_others(string list, int rooster, string after)
    {
        Assert.Equal(after, ProfileLists.WithOwned(list, rooster));
    }

    /// <summary>
    /// The numbers tried lie just outside the ranges, 1 to 3 for levels and 1 to 10 for roosters.
    /// </summary>
    [Fact]
    public void Levels_and_roosters_outside_their_range_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileLists.AddTrainingWin("0,0,0", 0, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileLists.TrainingCounter("0,0,0", 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileLists.WithOwned(ProfileLists.DefaultPurchasedRoosters, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileLists.IsOwned(ProfileLists.DefaultPurchasedRoosters, 11));
    }
}
