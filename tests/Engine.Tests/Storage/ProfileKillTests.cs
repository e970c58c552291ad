using System.Diagnostics;
using System.Globalization;
using RoosterRing.Engine.Storage;

namespace RoosterRing.Engine.Tests.Storage;

public sealed class ProfileKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_write_that_returned_survives_the_writer_being_killed()
    {
        var random = new Random(11);
        for (var run = 0; run < 5; run++)
        {
            var path = _folder.File($"profile-{run}.db");
            var acknowledged = KillWhileWriting(path, killAfter: random.Next(20, 200));

            Assert.NotEmpty(acknowledged);
            using var store = SqlitePreferenceStore.Open(path);
            foreach (var i in acknowledged)
            {
                switch (i % 3)
                {
                    case 0: Assert.Equal(i, store.GetInt($"int{i}", -1)); break;
                    case 1: Assert.Equal(i + 0.5f, store.GetFloat($"float{i}", -1f)); break;
                    default: Assert.Equal($"value {i}", store.GetString($"text{i}")); break;
                }
            }

            // The step after the last acknowledged one may or may not have landed, but no later one.
            Assert.InRange(store.GetInt("counter", -1), acknowledged[^1], acknowledged[^1] + 1);
        }
    }

    /// <summary>Starts the writer, SIGKILLs it once it has acknowledged that many steps, returns every step it acknowledged.</summary>
    private static List<int> KillWhileWriting(string path, int killAfter)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RoosterRing.ProfileWriter.dll"));
        start.ArgumentList.Add(path);

        using var writer = Process.Start(start)!;
        var stderr = writer.StandardError.ReadToEndAsync();
        var acknowledged = new List<int>();
        while (acknowledged.Count < killAfter)
        {
            var line = writer.StandardOutput.ReadLine()
                ?? throw new InvalidOperationException($"the writer stopped by itself: {stderr.Result}");
            acknowledged.Add(int.Parse(line, CultureInfo.InvariantCulture));
        }

        writer.Kill(); // SIGKILL on Unix: no handler, no flush, no clean close of the database
        writer.WaitForExit();

        // Steps printed before the kill but not read yet were acknowledged too; a cut-off last line was not.
        var rest = writer.StandardOutput.ReadToEnd();
        var complete = rest[..(rest.LastIndexOf('\n') + 1)];
        acknowledged.AddRange(complete.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture)));
        return acknowledged;
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
