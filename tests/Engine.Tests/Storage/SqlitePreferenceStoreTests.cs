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
}
