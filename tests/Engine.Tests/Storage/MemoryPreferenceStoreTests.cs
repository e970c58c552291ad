/*
 * Runs the inherited contract against a new MemoryPreferenceStore for each test case.
 */
using RoosterRing.Engine.Storage;

namespace RoosterRing.Engine.Tests.Storage;

public sealed class MemoryPreferenceStoreTests : PreferenceStoreContract
{
    protected override IPreferenceStore Create() => new MemoryPreferenceStore();
}
