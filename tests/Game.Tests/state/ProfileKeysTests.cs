/*
 * Pins the text of the keys that profile values are stored under, both the fixed ones and those
 * built from a rooster's name. The fixed keys are compared with literals, and the built ones are
 * checked for the first, a middle and the last rooster. Numbers just outside the catalog must be
 * refused.
 */
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.state;

public sealed class ProfileKeysTests
{
    // The keys are what existing profiles are stored under: a changed text loses the player's progress.
    [Theory]
    [InlineData(ProfileKeys.TotalCoins, "TotalCoins")]
    [InlineData(ProfileKeys.TotalBattlesPlayed, "TotalBattlesPlayed")]
    [InlineData(ProfileKeys.TotalBattlesWon, "TotalBattlesWon")]
    [InlineData(ProfileKeys.TotalCoinsEarned, "TotalCoinsEarned")]
    [InlineData(ProfileKeys.TotalDamageDealt, "TotalDamageDealt")]
    [InlineData(ProfileKeys.WinStreak, "WinStreak")]
    [InlineData(ProfileKeys.HighestWinStreak, "HighestWinStreak")]
    [InlineData(ProfileKeys.PurchasedRoosters, "PurchasedRoosters")]
    [InlineData(ProfileKeys.RoosterWasOpening, "RoosterWasOpening")]
    [InlineData(ProfileKeys.RoosterWasOpeningWith, "RoosterWasOpeningWith")]
    [InlineData(ProfileKeys.FirstTimePlaying, "FirstTimePlaying")]
    [InlineData(ProfileKeys.UserName, "UserName")]
    [InlineData(ProfileKeys.SoundVolume, "SoundVolume")]
    [InlineData(ProfileKeys.SoundEffects, "SoundEffects")]
    [InlineData(ProfileKeys.Sound, "Sound")]
    [InlineData(ProfileKeys.Quality, "Quality")]
    [InlineData(ProfileKeys.RewardType, "RewardType")]
    public void Profile_keys_keep_their_stored_text(string key, string stored)
    {
        Assert.Equal(stored, key);
    }

    /// <summary>
    /// Rooster numbers count from 1, so 4 is the name at catalog index 3 and its damage key is
    /// "TotalDamageDealtByRooster_Brassbeak". Because the name is part of the key, renaming a
    /// rooster would cut a player off from what is stored under the old name.
    /// </summary>
    [Theory]
    [InlineData(1, "Duke")]
    [InlineData(4, "Brassbeak")]
    [InlineData(10, "Nugget")]
    public void Per_rooster_keys_end_in_the_catalog_name_and_the_training_record_is_the_name(int rooster, string name)
    {
        Assert.Equal(name, ProfileKeys.TrainingRecord(rooster));
        Assert.Equal("TotalBattlesPlayedByRooster_" + name, ProfileKeys.TotalBattlesPlayedByRooster(rooster));
        Assert.Equal("TotalBattlesWonByRooster_" + name, ProfileKeys.TotalBattlesWonByRooster(rooster));
        Assert.Equal("TotalCoinsEarnedByRooster_" + name, ProfileKeys.TotalCoinsEarnedByRooster(rooster));
        Assert.Equal("TotalDamageDealtByRooster_" + name, ProfileKeys.TotalDamageDealtByRooster(rooster));
    }

    /// <summary>
    /// 0 and 11 are the nearest numbers on either side of the valid range 1 to 10.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_rooster_number_outside_the_catalog_is_refused(int rooster)
    {
        // Both forms of key are tried, the bare name and a prefixed one; each must throw rather
        // than return a key that belongs to no rooster.
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.TrainingRecord(rooster));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.TotalDamageDealtByRooster(rooster));
    }
}
