/*
 * Checks the finished release archives, which the shared ReleaseArchives fixture supplies by
 * platform name along with their version. The Linux tests unpack theirs with tar into a temporary
 * folder and start the program through ReleaseArchives.Run, judging it by exit code, printed text
 * and screenshot. The Windows and macOS tests open their zips in place and inspect entries as
 * bytes, with WindowsResources, PropertyList and AppleSilicon doing the parsing. Icons and the
 * desktop entry are compared byte for byte with those in the repository's packaging folder.
 */
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tolvane.Packaging.Tests;

/// <summary>
/// What a player downloads: the Linux archive is unpacked and played here; the Windows and macOS
/// ones cannot run here, so they are read: the files they need, the Windows program's header and
/// resources, the bundle's property list.
/// </summary>
[Collection(ReleaseArchivesCollection.Name)]
[Trait("Category", "Slow")]
[UnsupportedOSPlatform("windows")] // the packaging is a bash script
public sealed class ReleaseArchivesTests(ReleaseArchives archives, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share this folder. The unpacked
    /// program, its data and the screenshots all go under it, and Dispose removes them together.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-unpacked-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Handed to each process run separately; a test that starts several programs may take longer
    /// in all.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    /// <summary>
    /// The three execute bits, 73 as a number. Checks mask with it first, so the read and write
    /// bits do not matter.
    /// </summary>
    private const UnixFileMode Executable = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <summary>
    /// Returns the archive's top folder, whose name is put together from the version and not looked
    /// up: an archive with another layout fails at the caller's first file access.
    /// </summary>
    private string UnpackLinux()
    {
        var (code, text) = ReleaseArchives.Run("tar", ["-xzf", archives.Archive("linux-x64"), "-C", folder], Limit);
        Assert.True(code == 0, text);
        return Path.Combine(folder, $"tolvane-{archives.Version}-linux-x64");
    }

    [Fact]
    public void The_linux_archive_unpacks_to_a_program_that_starts_and_plays_beside_its_desktop_entry_and_icons()
    {
        output.WriteLine(archives.Report);
        string top = UnpackLinux(), program = Path.Combine(top, "tolvane");
        // All three bits must be set; execute permission for the owner alone would fail.
        Assert.Equal(Executable, File.GetUnixFileMode(program) & Executable);
        AssertNoDebugSymbols(Directory.GetFiles(top, "*", SearchOption.AllDirectories));
        string packaging = Path.Combine(ReleaseArchives.RepositoryRoot, "packaging", "linux");
        Assert.Equal(File.ReadAllBytes(Path.Combine(packaging, "tolvane.desktop")), File.ReadAllBytes(Path.Combine(top, "tolvane.desktop")));
        string icons = Path.Combine(packaging, "icons");
        // Walks the repository's icons, so one missing from the archive throws when it is read,
        // while an extra one in the archive goes unnoticed.
        foreach (string icon in Directory.GetFiles(icons, "*.png", SearchOption.AllDirectories))
            Assert.Equal(File.ReadAllBytes(icon), File.ReadAllBytes(Path.Combine(top, "icons", Path.GetRelativePath(icons, icon))));

        var (code, version) = ReleaseArchives.Run(program, ["--version"], Limit);
        Assert.True(code == 0, version);
        // The version is escaped so that its dots match only dots, and \S* leaves room for a
        // suffix such as "+abc" straight after it.
        Assert.Matches($@"^tolvane {Regex.Escape(archives.Version)}\S*, simulation version \d+$", version.Trim());

        // Trimmed and precompiled, it still plays: every golden replay, recorded by the development
        // build, flies to its recorded end; the autopilot plays runs, with the preset beside the
        // program read (its host and server are refused, so nothing is sent).
        string goldens = Path.Combine(ReleaseArchives.RepositoryRoot, "tests", "Tolvane.Tests", "Replays", "Goldens");
        // With no replays the loop below would pass without having checked anything.
        Assert.NotEmpty(Directory.GetFiles(goldens, "*.replay"));
        foreach (string golden in Directory.GetFiles(goldens, "*.replay"))
        {
            var (replayed, check) = ReleaseArchives.Run(program, ["--headless", "--replay", golden], Limit);
            Assert.True(replayed == 0, $"{Path.GetFileName(golden)}: {check}");
        }
        // The data folder lies inside the temporary one, so the run's data is deleted with it.
        var (played, summary) = ReleaseArchives.Run(program, ["--headless", "--autoplay", "--frames", "20000", "--seed", "42", "--data", Path.Combine(folder, "data")], Limit);
        Assert.True(played == 0, summary);
        // The [1-9] makes a zero fail: at least one run must have ended, and the best distance
        // must be a metre or more.
        Assert.Matches(@"tolvane: 20000 frames, .* seed 42, [1-9]\d* runs ended, best [1-9]\d* m", summary);
        // The refusals quote the preset's own values, which shows that the program found and read
        // the preset.
        Assert.Contains($"analytics: off ('{ReleaseArchives.PresetHost}' is not a host name", summary);
        Assert.Contains($"board: off ('{ReleaseArchives.PresetServer}' is not an http:// or https:// address", summary);
    }

    /// <summary>The released program draws what the development build draws: trimming has taken nothing the painters need.</summary>
    [SkippableFact]
    public void The_linux_program_draws_the_same_picture_as_the_development_build()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && OnPath(XvfbRun), "xvfb-run is not installed (the CI script installs it with apt)");
        string program = Path.Combine(UnpackLinux(), "tolvane");
        // The development build is the tolvane.dll beside the tests, started through dotnet. The
        // names keep the two runs' pictures and data folders apart.
        string released = Screenshot(program, [], "released"), developed = Screenshot("dotnet", ["exec", Path.Combine(AppContext.BaseDirectory, "tolvane.dll")], "developed");
        using var a = SKBitmap.Decode(released);
        using var b = SKBitmap.Decode(developed);
        // The sizes must agree first, because the loop reads both pictures with the bounds of the
        // released one.
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        int same = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) == b.GetPixel(x, y)) same++;
        // Only exactly equal colours count as the same. In a 100 by 100 picture, 9,501 equal
        // pixels would pass and 9,500 would not.
        double share = same / (double)(a.Width * a.Height);
        Assert.True(share > 0.95, $"only {share:P1} of the pixels agree with the development build's picture");
    }

    private const string XvfbRun = "xvfb-run";

    /// <summary>
    /// Looks for the file in each PATH folder without checking that it can be executed. An unset
    /// PATH becomes one empty entry, which means the current directory.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, program)));

    /// <summary>Past the splash, on the title: the bird, the pier, the sky and the sea.</summary>
    private string Screenshot(string program, string[] before, string name)
    {
        string shot = Path.Combine(folder, name + ".png"), audio = Path.Combine(folder, "no-sound.conf");
        // Names a sound driver that does not exist, so that OpenAL Soft, pointed here by
        // ALSOFT_CONF below, opens no real device.
        File.WriteAllText(audio, "[general]\ndrivers = none-such\n");
        // Frame count and seed are the same for both builds so that their pictures can be
        // compared; the data folder is per name, so neither run sees what the other saved.
        string[] args = [.. before, "--frames", "420", "--screenshot", shot, "--seed", "7", "--mute", "--data", Path.Combine(folder, name)];
        // A display of its own: a window mapped on the shared one would take the focus from the
        // window tests of the other test assemblies running beside this one.
        var (code, text) = ReleaseArchives.Run(XvfbRun, ["-a", "-s", "-screen 0 1280x800x24", program, .. args], Limit, new() { ["ALSOFT_CONF"] = audio });
        Assert.True(code == 0, $"{name}: {text}");
        return shot;
    }

    [Fact]
    public void The_windows_archive_holds_a_window_program_with_the_game_icon_and_version_information()
    {
        using var zip = ZipFile.OpenRead(archives.Archive("win-x64"));
        // Zip entry names use forward slashes on every system, so the paths are joined as text and
        // not with Path.Combine.
        string top = $"tolvane-{archives.Version}-win-x64/";
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        foreach (string needed in (string[])["tolvane.exe", "tolvane.dll", "tolvane.runtimeconfig.json", "coreclr.dll", "SDL2.dll", "openal.dll", "libSkiaSharp.dll"])
            Assert.Contains(top + needed, names);
        AssertNoDebugSymbols(names);

        var resources = new WindowsResources(Read(zip.GetEntry(top + "tolvane.exe")!));
        // A program marked for the console subsystem would bring up a console window beside the
        // game's.
        Assert.Equal(Subsystem.WindowsGui, resources.Subsystem);

        // The icon group lists the icon file's images, and each is there as it is in the file.
        byte[] ico = File.ReadAllBytes(Path.Combine(ReleaseArchives.RepositoryRoot, "packaging", "windows", "tolvane.ico"));
        byte[] group = Assert.Single(resources.OfType(WindowsResources.GroupIcon)).Value;
        // Both the icon file and the group resource start with a six-byte header whose last two
        // bytes are the image count.
        int count = BitConverter.ToUInt16(ico, 4);
        Assert.Equal(count, BitConverter.ToUInt16(group, 4));
        for (int i = 0; i < count; i++)
        {
            // An entry takes 16 bytes in the file and 14 in the group. The first 12 are alike;
            // then the file has a four-byte offset to the image, the group a two-byte resource
            // number. For the second image, inIco is 22 and inGroup 20.
            int inIco = 6 + 16 * i, inGroup = 6 + 14 * i;
            Assert.Equal(ico.AsSpan(inIco, 12).ToArray(), group.AsSpan(inGroup, 12).ToArray());
            // The image's length is at byte 8 of its entry and its position in the file at byte
            // 12.
            byte[] expected = ico.AsSpan(BitConverter.ToInt32(ico, inIco + 12), BitConverter.ToInt32(ico, inIco + 8)).ToArray();
            Assert.Equal(expected, resources.OfType(WindowsResources.Icon)[BitConverter.ToUInt16(group, inGroup + 12)]);
        }

        var texts = WindowsResources.VersionTexts(Assert.Single(resources.OfType(WindowsResources.Version)).Value);
        Assert.Equal("Tolvane", texts["ProductName"]);
        Assert.Equal("The Tolvane developers", texts["CompanyName"]);
        Assert.StartsWith("Tolvane – ", texts["FileDescription"]);
        // Only the start is compared, so a suffix after the version is allowed.
        Assert.StartsWith(archives.Version, texts["ProductVersion"]);
        Assert.Contains("Tolvane developers", texts["LegalCopyright"]);
    }

    [Fact]
    public void The_macos_archive_holds_the_bundle_whose_property_list_names_its_program_and_icon()
    {
        using var zip = ZipFile.OpenRead(archives.Archive("osx-arm64"));
        const string Contents = "Tolvane.app/Contents/";
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        Assert.All(names, name => Assert.StartsWith("Tolvane.app/", name));
        foreach (string needed in (string[])["tolvane.dll", "tolvane.runtimeconfig.json", "libcoreclr.dylib", "libSDL2-2.0.0.dylib", "libopenal.dylib", "libSkiaSharp.dylib"])
            Assert.Contains(Contents + "MacOS/" + needed, names);
        AssertNoDebugSymbols(names);

        string xml;
        using (var reader = new StreamReader(zip.GetEntry(Contents + "Info.plist")!.Open()))
            xml = reader.ReadToEnd();
        var plist = PropertyList.ReadDictionary(xml);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("Tolvane", plist["CFBundleName"]);
        Assert.Equal(archives.Version, plist["CFBundleShortVersionString"]);
        // At least two parts joined by dots: "a.b" passes, "a" and "a_b.c" do not.
        Assert.Matches(@"^[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+$", (string)plist["CFBundleIdentifier"]);
        Assert.Contains("Tolvane developers", (string)plist["NSHumanReadableCopyright"]);

        // The program it names is executable; it and every library are built and signed (ad hoc
        // at least) for Apple silicon, which refuses unsigned code.
        var program = zip.GetEntry(Contents + "MacOS/" + (string)plist["CFBundleExecutable"]);
        Assert.NotNull(program);
        // The upper 16 bits of a zip entry's external attributes hold the Unix mode. Mode 755
        // octal is 493, and 493 & 73 gives the 73 expected here.
        Assert.Equal((int)Executable, (program.ExternalAttributes >> 16) & (int)Executable);
        // Managed .dll files are left out by name; what remains is sorted by content, so plain
        // files such as the JSON drop out too.
        var machO = zip.Entries.Where(e => e.FullName.StartsWith(Contents + "MacOS/", StringComparison.Ordinal) && !e.FullName.EndsWith(".dll", StringComparison.Ordinal))
            .Select(e => (e.FullName, Bytes: Read(e))).Where(f => AppleSilicon.IsMachO(f.Bytes)).ToList();
        // Assert.All passes on an empty list, so these two lines first make sure that the program
        // and a library were recognised.
        Assert.Contains(machO, f => f.FullName == program.FullName);
        Assert.Contains(machO, f => f.FullName.EndsWith("/libSDL2-2.0.0.dylib", StringComparison.Ordinal));
        Assert.All(machO, f => Assert.True(AppleSilicon.IsSigned(f.Bytes), $"{f.FullName} has no signed arm64 code"));

        var icon = zip.GetEntry(Contents + "Resources/" + (string)plist["CFBundleIconFile"]);
        Assert.NotNull(icon);
        Assert.Equal(File.ReadAllBytes(Path.Combine(ReleaseArchives.RepositoryRoot, "packaging", "macos", "tolvane.icns")), Read(icon));
    }

    /// <summary>
    /// Unpacks an entry whole into memory, since the parsers need a byte array they can index at
    /// will.
    /// </summary>
    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// Goes by the extension alone, in any case, so it serves disk paths and zip entry names alike.
    /// </summary>
    private static void AssertNoDebugSymbols(IEnumerable<string> files) =>
        Assert.DoesNotContain(files, f => f.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase));
}
