/*
 * Checks how DebugLog moves an oversized log aside, carries on when it cannot, and lets go of its
 * file when the runtime is disposed. Each test case works in a temporary folder of its own, which
 * the constructor phase creates and Dispose deletes, so the cases share no log files. The tests
 * prepare the old files first, then write through the log, and read the result once the log is
 * closed.
 */
using Tolvane.Platform.Core;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Tests.Core;

public sealed class DebugLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, DebugLog.FileName);
    private string OldPath => Path.Combine(folder, DebugLog.OldFileName);

    /// <summary>
    /// Writes one line of exactly the given size: bytes - 1 letters of one byte each, plus the
    /// newline. That is why the line reads back with a length of size - 1.
    /// </summary>
    private void WriteOldLog(long bytes) => File.WriteAllText(LogPath, new string('x', (int)bytes - 1) + "\n");

    /// <summary>
    /// Tests both sides of the limit: a file of exactly RotateAboveBytes is kept, and one byte more
    /// moves it.
    /// </summary>
    [Theory]
    [InlineData(DebugLog.RotateAboveBytes + 1, true)]
    [InlineData(DebugLog.RotateAboveBytes, false)]
    public void A_log_over_the_limit_moves_aside_before_the_first_line_replacing_the_older_one(long size, bool rotated)
    {
        WriteOldLog(size);
        File.WriteAllText(OldPath, "the run before last");

        // The log is disposed at the end of this statement, before the files are read back.
        using (var log = new DebugLog(folder, toConsole: false)) log.Write("started");

        string[] lines = File.ReadAllLines(LogPath);
        if (rotated)
        {
            // The moved file has the full old size, so it has replaced the short text that stood
            // there, and the new log holds nothing but the line just written.
            Assert.Equal(size, new FileInfo(OldPath).Length);
            Assert.EndsWith(" started", Assert.Single(lines));
        }
        else
        {
            Assert.Equal("the run before last", File.ReadAllText(OldPath));
            Assert.Equal(size - 1, lines[0].Length);
            Assert.EndsWith(" started", lines[1]);
        }
    }

    [Fact]
    public void A_log_that_cannot_be_moved_is_appended_to_with_one_line_saying_why()
    {
        WriteOldLog(DebugLog.RotateAboveBytes + 1);
        Directory.CreateDirectory(Path.Combine(OldPath, "in the way"));   // a move cannot replace it

        using (var log = new DebugLog(folder, toConsole: false))
        {
            log.Write("started");
            log.Write("still logging");
        }

        string[] lines = File.ReadAllLines(LogPath);
        // The four lines are the old content, the note on the failed move and the two messages. A
        // second attempt at moving on the next write would have added another note.
        Assert.Equal(4, lines.Length);
        Assert.Contains($"could not be moved to {DebugLog.OldFileName}", lines[1]);
        Assert.EndsWith(" started", lines[2]);
        Assert.EndsWith(" still logging", lines[3]);
    }

    [Fact]
    public void Disposing_the_runtime_closes_its_log_file_and_later_lines_stay_in_memory()
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = folder, LogToConsole = false });
        runtime.Log.Write("started");
        // Shows that the file really is open before disposal, without which the later count of 0
        // would prove nothing. The count is read from /proc, so this test needs Linux.
        Assert.Equal(1, HandlesOn(LogPath));

        runtime.Dispose();
        runtime.Log.Write("after the end");

        Assert.Equal(0, HandlesOn(LogPath));
        // The late line must neither reopen the file nor throw. It is found only through the log's
        // Contains.
        Assert.EndsWith(" started", Assert.Single(File.ReadAllLines(LogPath)));
        Assert.True(runtime.Log.Contains("after the end"));
    }

    /// <summary>How many of this process's open files are the given one.</summary>
    private static int HandlesOn(string path) => Directory.GetFiles("/proc/self/fd").Count(fd => TargetOf(fd) == path);

    /// <summary>
    /// The file a descriptor is open on; null when it was closed since the listing, as another
    /// thread may do at any time (the finalizer closing a handle an earlier test left open).
    /// </summary>
    private static string? TargetOf(string descriptor)
    {
        try
        {
            // Entries in this folder are symbolic links to what is open. One step of resolving is
            // enough to get the path.
            return File.ResolveLinkTarget(descriptor, returnFinalTarget: false)?.FullName;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }
}
