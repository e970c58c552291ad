using System.Globalization;
using RoosterRing.Engine.Storage;
using RoosterRing.ProfileWriter;

// The kill tests' child. With a profile path alone it writes a stream of keys of all three types and prints
// the number of each step once every write of that step has returned. With an action name as well it
// repeats that player action's steps (see ProfileActions) and prints each step's number once it has returned.
// Either way it runs until it is killed.
using var store = SqlitePreferenceStore.Open(args[0]);
var stdout = Console.Out;
if (args.Length > 1)
{
    for (var n = 0; ; n++)
    {
        ProfileActions.Run(args[1], store, n);
        stdout.WriteLine(n.ToString(CultureInfo.InvariantCulture));
        stdout.Flush();
    }
}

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
