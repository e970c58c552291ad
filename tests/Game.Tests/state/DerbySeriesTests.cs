using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.state;

public sealed class DerbySeriesTests
{
    readonly MemoryPreferenceStore _prefs = new();

    [Theory]
    [InlineData("100;20;1,2,3,0;4,5,6,0;1,0,0,0;1,-1,-1,-1;Arena 1", 3)]
    [InlineData("150;12;7,8,9,10;1,2,3,4;7,8,0,0;1,0,-1,-1;Arena 9", 4)]
    public void A_kept_series_comes_back_into_the_session_as_it_was_saved(string kept, int slots)
    {
        _prefs.SetString(ProfileKeys.DerbySeries, kept);

        Assert.True(DerbySeries.Restore(_prefs));

        Assert.True(GameData.continueForDerby);
        Assert.Equal(slots == 4, GameData.selectedRoosterForDerby[3] != 0);
        DerbySeries.Save(_prefs);
        Assert.Equal(kept, _prefs.GetString(ProfileKeys.DerbySeries));
    }

    // A profile edited or damaged outside the game: numbers the board and the fight would index the catalog by.
    [Theory]
    [InlineData("100;20;0,2,3,0;4,5,6,0;0,0,0,0;-1,-1,-1,-1;A")] // no rooster in the first slot
    [InlineData("100;20;11,2,3,0;4,5,6,0;0,0,0,0;-1,-1,-1,-1;A")] // rooster beyond the catalog
    [InlineData("100;20;1,0,3,0;4,5,6,0;0,0,0,0;-1,-1,-1,-1;A")] // a gap in the line-up
    [InlineData("100;20;1,2,3,0;4,0,6,0;0,0,0,0;-1,-1,-1,-1;A")] // no opponent for a slot
    [InlineData("100;20;1,2,3,4;4,5,6,0;0,0,0,0;-1,-1,-1,-1;A")] // a fourth rooster with no opponent
    [InlineData("100;20;1,2,3,0;4,5,-6,0;0,0,0,0;-1,-1,-1,-1;A")]
    [InlineData("100;20;1,2,3,0;4,5,6,0;12,0,0,0;1,-1,-1,-1;A")] // played by a rooster beyond the catalog
    [InlineData("100;20;1,2,3,0;4,5,6,0;1,0,0,0;2,-1,-1,-1;A")] // a result other than -1, 0 or 1
    [InlineData("-100;20;1,2,3,0;4,5,6,0;0,0,0,0;-1,-1,-1,-1;A")]
    [InlineData("100;-20;1,2,3,0;4,5,6,0;0,0,0,0;-1,-1,-1,-1;A")]
    [InlineData("100;20;1,2,3,0;4,5,6,0;1,2,3,0;1,1,0,-1;A")] // three fights of three fought: over
    [InlineData("100;20;1,2,3,4;4,5,6,7;1,2,3,4;1,1,0,1;A")]
    [InlineData("100;20;1,2,3,0;4,5,6;0,0,0,0;-1,-1,-1,-1;A")] // a list of three
    [InlineData("100;x;1,2,3,0;4,5,6,0;0,0,0,0;-1,-1,-1,-1;A")]
    [InlineData("100;20;1,2,3,0;4,5,6,0;0,0,0,0")]
    [InlineData("")]
    public void A_series_that_no_menu_could_have_made_is_not_restored_and_leaves_the_session_alone(string kept)
    {
        _prefs.SetString(ProfileKeys.DerbySeries, kept);

        Assert.False(DerbySeries.Restore(_prefs));

        Assert.False(GameData.continueForDerby);
        Assert.Equal((0, 0), (GameData.betPrice, GameData.numberOfEntries));
        Assert.Equal([0, 0, 0, 0], GameData.selectedRoosterForDerby);
        Assert.Equal([0, 0, 0, 0], GameData.selectedEnemyRoosterForDerby);
        Assert.Equal([-1, -1, -1, -1], GameData.derbyProgress);
    }
}
