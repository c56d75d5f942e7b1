using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tolvane.Packaging.Tests;

/// <summary>
/// The three release archives, made once by packaging/package.sh (one publish per platform) for
/// every test of the collection, with a preset file beside the program; removed afterwards.
/// </summary>
public sealed partial class ReleaseArchives : IDisposable
{
    /// <summary>A collector host and a board server the game refuses, so the preset shows in the log and nothing is sent.</summary>
    public const string PresetHost = "preset host/";
    public const string PresetServer = "ftp://preset.invalid/";

    public ReleaseArchives()
    {
        Folder = Directory.CreateTempSubdirectory("tolvane-release-").FullName;
        string preset = Path.Combine(Folder, "preset.json");
        File.WriteAllText(preset, $$"""{ "analyticsHost": "{{PresetHost}}", "server": "{{PresetServer}}" }""");
        var watch = Stopwatch.StartNew();
        var (code, output) = Run("bash", [Path.Combine(RepositoryRoot, "packaging", "package.sh"), "--out", Folder, "--preset", preset],
            TimeSpan.FromMinutes(15), environment: new() { ["MSBUILDDISABLENODEREUSE"] = "1" });
        if (code != 0) throw new InvalidOperationException($"packaging/package.sh exited with {code}:\n{output}");
        Report = $"packaging/package.sh took {watch.Elapsed.TotalSeconds:0} s:\n{output}";
        Version = ArchiveVersion().Match(output) is { Success: true } m ? m.Groups[1].Value
            : throw new InvalidOperationException($"no archive sizes printed:\n{output}");
    }

    /// <summary>Where the archives are, named tolvane-VERSION-RID.</summary>
    public string Folder { get; }

    /// <summary>What the packaging printed (the archives' sizes) and how long it took.</summary>
    public string Report { get; }

    /// <summary>The version the archives are named by.</summary>
    public string Version { get; }

    public string Archive(string rid) => Path.Combine(Folder, $"tolvane-{Version}-{rid}" + (rid.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip"));

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    private static string FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tolvane.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Tolvane.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs a program to its end (at most <paramref name="limit"/>); returns its exit code and what it printed.</summary>
    public static (int Code, string Output) Run(string program, IEnumerable<string> args, TimeSpan limit, Dictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? []) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"{Path.GetFileName(program)} did not finish within {limit.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    [GeneratedRegex(@"/tolvane-([^/\s]+)-linux-x64\.tar\.gz +[0-9.]+ MB")]
    private static partial Regex ArchiveVersion();
}

[CollectionDefinition(Name)]
public sealed class ReleaseArchivesCollection : ICollectionFixture<ReleaseArchives>
{
    public const string Name = "release archives";
}
