/*
 * Checks how DataFile and the settings store built on the same folder treat files that are in the
 * way, unreadable, too long or left over. A write goes to a temporary name beside the file and
 * ends up under the real one, so several tests plant or inspect something at that temporary name.
 * Where content cannot be used it must survive under a ".corrupt-" name or stay in place, and the
 * log's recent lines are checked for saying so.
 */
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

namespace Tolvane.Tests.Data;

public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's files or log lines;
    /// Dispose then removes the folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-datafile-").FullName;
    private readonly DebugLog log = new(null, toConsole: false);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Inside this class the name File means this helper, which is why the framework's class is
    /// written out as System.IO.File. The 100 is the most bytes a file may hold.
    /// </summary>
    private DataFile File(string name, DataFileSystem? files = null) => new(PathOf(name), "test", "started without it", 100, log, files);

    [Fact]
    public void A_link_planted_at_the_temporary_name_is_not_written_through()
    {
        string victim = PathOf("victim");
        System.IO.File.WriteAllText(victim, "someone else's");
        // The link sits at the very name Write uses for its temporary file, so simply opening that
        // name for writing would change the victim.
        System.IO.File.CreateSymbolicLink(PathOf("kept.json") + DataFile.TemporarySuffix, victim);

        Assert.True(File("kept.json").Write("new"u8.ToArray()));

        Assert.Equal("new", System.IO.File.ReadAllText(PathOf("kept.json")));
        Assert.Equal("someone else's", System.IO.File.ReadAllText(victim));
        Assert.False(System.IO.File.Exists(PathOf("kept.json") + DataFile.TemporarySuffix));
    }

    [Fact]
    public void A_file_kept_for_the_owner_alone_is_theirs_alone_before_its_first_byte_is_written()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        string path = PathOf("secret.json");
        var whileWritten = new List<UnixFileMode>();
        var file = new DataFile(path, "test", "started without it", 100, log) { OwnerOnly = true };

        Assert.True(file.Write(stream =>
        {
            // The mode is taken inside the write callback, before any content goes in. Looking
            // only at the finished file would miss a moment when others could read it.
            if (!OperatingSystem.IsWindows()) whileWritten.Add(System.IO.File.GetUnixFileMode(path + DataFile.TemporarySuffix));
            stream.Write("the token"u8);
        }));

        // A single entry also shows that the callback ran once.
        Assert.Equal([OwnerOnly], whileWritten);
        Assert.Equal(OwnerOnly, System.IO.File.GetUnixFileMode(path));
    }

    [SkippableFact]
    public void A_named_pipe_at_a_files_name_is_never_opened_and_the_game_starts_with_it_set_aside()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes as Linux has them");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [PathOf(SettingsStore.FileName)])!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // A pipe without a writer blocks whoever opens it.
        var start = Task.Run(() => new SettingsStore(folder, log));
        // The store opens on another task and the wait is limited, so a blocked open fails the
        // test instead of hanging the whole run.
        Assert.True(start.Wait(TimeSpan.FromMinutes(1)), "the settings waited on the pipe");

        // No separate save is called: the value is expected on disk as soon as SetInt returns, in
        // a regular file that has taken the pipe's place.
        start.Result.SetInt("Meters", 1);
        Assert.Equal("{\n  \"Meters\": 1\n}", System.IO.File.ReadAllText(PathOf(SettingsStore.FileName)).ReplaceLineEndings("\n"));
        Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_said_once_and_never_written_over()
    {
        System.IO.File.WriteAllText(PathOf("kept.json"), "the player's");
        var files = new FaultyFiles { Unreadable = p => p == PathOf("kept.json") };
        var file = File("kept.json", files);

        // The refused read comes first: it leaves the file held, and both writes then return false
        // without touching it.
        Assert.Null(file.Read());
        Assert.False(file.Write("new"u8.ToArray()));
        Assert.False(file.Write("newer"u8.ToArray()));

        Assert.True(file.IsHeld);
        Assert.Equal("the player's", System.IO.File.ReadAllText(PathOf("kept.json")));
        // FaultyFiles raises this count when a path whose reading was refused is later moved onto
        // or deleted.
        Assert.Equal(0, files.OverwrittenUnread);
        // One read and two writes were refused, yet only one line may say so.
        Assert.Single(log.Recent, l => l.Contains("cannot be read (Access to the path", StringComparison.Ordinal) && l.Contains("not written over", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_too_long_or_refused_is_set_aside_whole_and_the_file_is_written_anew()
    {
        // One byte over the limit of 100, so Read itself rejects it and sets it aside.
        System.IO.File.WriteAllBytes(PathOf("long.json"), new byte[101]);
        System.IO.File.WriteAllText(PathOf("bad.json"), "{ torn");
        var tooLong = File("long.json");
        var refused = File("bad.json");

        Assert.Null(tooLong.Read());
        // Read hands back short content without judging it; the caller finds it is not JSON and
        // calls SetAside, after which the name is free to be written again.
        Assert.NotNull(refused.Read());
        refused.SetAside("not JSON");

        Assert.Single(Directory.GetFiles(folder, "long.json.corrupt-*"), a => new FileInfo(a).Length == 101);
        Assert.Equal("{ torn", System.IO.File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "bad.json.corrupt-*"))));
        Assert.True(refused.Write("{}"u8.ToArray()));
        Assert.Equal(2, log.Recent.Count(l => l.Contains("could not be read", StringComparison.Ordinal) && l.Contains("kept it as", StringComparison.Ordinal)));
    }

    [Fact]
    public void Leftover_temporary_files_are_removed_at_the_start_each_with_a_line_and_a_folder_is_left()
    {
        System.IO.File.WriteAllText(PathOf("settings.json.tmp"), "");
        System.IO.File.WriteAllText(PathOf("settings.json"), "{}");
        // A folder whose name matches the temporary suffix must be reported but not removed.
        Directory.CreateDirectory(PathOf("odd.tmp"));

        DataFile.RemoveLeftovers(folder, log);

        // GetFiles lists no folders, so odd.tmp needs its own check below.
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.True(Directory.Exists(PathOf("odd.tmp")));
        Assert.Single(log.Recent, l => l.StartsWith($"files: removed {PathOf("settings.json.tmp")}", StringComparison.Ordinal));
        Assert.Single(log.Recent, l => l.Contains("odd.tmp is a folder", StringComparison.Ordinal));
    }
}
