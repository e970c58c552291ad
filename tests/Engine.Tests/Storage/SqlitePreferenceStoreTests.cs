/*
 * Runs the tests inherited from PreferenceStoreContract against a SQLite file, and adds one for
 * stored numbers wider than an int. Create makes a temp folder, then opens the store in it; Reopen
 * and the added test go back to the same path, so data has to survive on disk. Cleanup deletes the
 * folder.
 */
using RoosterRing.Engine.Storage;

namespace RoosterRing.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : PreferenceStoreContract
{
    private TempFolder? _folder;

    private string FilePath => _folder!.File("profile.db");

    protected override IPreferenceStore Create()
    {
        _folder = new TempFolder();
        return SqlitePreferenceStore.Open(FilePath);
    }

    protected override IPreferenceStore Reopen()
    {
        ((IDisposable)Store).Dispose();
        ReplaceStore(SqlitePreferenceStore.Open(FilePath));
        return Store;
    }

    protected override void Cleanup() => _folder?.Dispose();

    [Fact]
    public void A_64_bit_value_reads_as_the_bound_and_counting_on_it_never_cuts_it_down()
    {
        ((IDisposable)Store).Dispose();
        // The row is written past the store, which must be disposed first. Without pooling,
        // disposing the connection really closes the file.
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False"))
        {
            raw.Open();
            using var insert = raw.CreateCommand();
            insert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ('TotalCoins', 'int', 5000000000), ('Debt', 'int', -5000000000)";
            insert.ExecuteNonQuery();
        }

        ReplaceStore(SqlitePreferenceStore.Open(FilePath));
        Assert.Equal(int.MaxValue, Store.GetInt("TotalCoins"));
        Assert.Equal(int.MinValue, Store.GetInt("Debt"));
        Assert.Equal(int.MaxValue, Store.AddIntSaturating("TotalCoins", 100));
        // The bound is only what is read: the row now holds 5000000000 + 100 - 200 = 4999999900,
        // still above int.MaxValue.
        Assert.Equal(int.MaxValue, Store.AddIntSaturating("TotalCoins", -200));
        Assert.Equal(int.MinValue, Store.AddIntSaturating("Debt", -1));
        Assert.Equal(int.MinValue, Store.AddIntSaturating("Debt", 1));
        ((IDisposable)Store).Dispose();

        using (var check = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={FilePath};Pooling=False"))
        {
            check.Open();
            using var select = check.CreateCommand();
            select.CommandText = "SELECT group_concat(value, ',') FROM (SELECT value FROM prefs ORDER BY key)";
            // Ordered by key, Debt comes first; its -1 and +1 cancel out.
            Assert.Equal("-5000000000,4999999900", select.ExecuteScalar());
        }

        ReplaceStore(SqlitePreferenceStore.Open(FilePath));
    }
}
