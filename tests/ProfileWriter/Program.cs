using System.Globalization;
using RoosterRing.Engine.Storage;

// Writes a stream of keys of all three types to the profile at args[0], and prints the number of
// each step on its own line once every write of that step has returned. Runs until it is killed.
using var store = SqlitePreferenceStore.Open(args[0]);
var stdout = Console.Out;
for (var i = 0; ; i++)
{
    switch (i % 3)
    {
        case 0:
            store.SetInt($"int{i}", i);
            break;
        case 1:
            store.SetFloat($"float{i}", i + 0.5f);
            break;
        default:
            store.SetString($"text{i}", $"value {i}");
            break;
    }

    store.SetInt("counter", i);
    stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
