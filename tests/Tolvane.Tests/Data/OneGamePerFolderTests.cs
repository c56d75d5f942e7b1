using System.Diagnostics;
using Tolvane.Desktop;
using Tolvane.Game.Services.Replays;
using static Tolvane.Tests.Quality.ProgramRun;

namespace Tolvane.Tests.Data;

/// <summary>
/// Two processes on one data folder: while a game plays there, a second game, headless or a soak,
/// says the folder is in use and exits with 1, the programs that only read it still read it, and
/// once the first is killed the folder is free again.
/// </summary>
[Trait("Category", "Slow")]
public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_game_on_the_folder_says_it_is_in_use_and_exits_with_1_while_readers_still_read()
    {
        PlayerFolder.PlayRun(folder, 500);
        var info = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "tolvane.dll"), "--headless", "--autoplay", "--frames", "100000000", "--data", folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var first = Process.Start(info)!;
        try
        {
            // Its first log line comes once it holds the folder.
            Assert.NotNull(first.StandardError.ReadLine());

            foreach (string[] second in new[] { new[] { "--headless", "--frames", "10" }, ["--soak", "0.001"] })
            {
                var (code, _, error) = Run([.. second, "--data", folder]);
                Assert.Equal(1, code);
                Assert.Contains(DataFolderLock.BusyMessage, error);
            }
            Assert.Equal(0, Run("--stats", "--data", folder).Code);
            // Played and checked (the run's end was set by hand, so it does not replay the same), not refused.
            var (_, played, refused) = Run("--replay", Path.Combine(folder, ReplayRecorder.BestFileName), "--headless", "--data", folder);
            Assert.NotEmpty(played);
            Assert.DoesNotContain(DataFolderLock.BusyMessage, refused);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The system let the lock go with the process.
        var (after, _, afterError) = Run("--headless", "--frames", "10", "--data", folder);
        Assert.Equal(0, after);
        Assert.DoesNotContain(DataFolderLock.BusyMessage, afterError);
    }
}
