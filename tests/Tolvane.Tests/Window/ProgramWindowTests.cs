using System.Diagnostics;
using System.Globalization;
using SkiaSharp;

namespace Tolvane.Tests.Window;

/// <summary>
/// Starts the real program in a window and looks at what it drew. Needs a display: CI runs the
/// tests under a virtual one; without one these tests are skipped and say why.
/// </summary>
[Trait("Category", "Slow")]
[Collection(DisplayCollection.Name)]
public sealed class ProgramWindowTests : IDisposable
{
    /// <summary>Past the splash (about four seconds), into the title over the sea.</summary>
    private const int Frames = 420;

    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>OpenAL's own settings: write what would be heard into a file, or find no device at all.</summary>
    private static string WaveDevice(string file) => $"[general]\ndrivers = wave\n[wave]\nfile = {file}\n";
    private const string NoDevice = "[general]\ndrivers = none-such\n";

    /// <summary>The sound system's own library, asked for a card there is not, complains on the console.</summary>
    private const string NoSoundCard = "[general]\ndrivers = alsa\n[alsa]\ndevice = tolvane-no-such-card\n";

    [SkippableTheory]
    [InlineData(960, 640)]
    [InlineData(1280, 720)]
    [InlineData(700, 700)]   // narrower than 4:3: more sky above, more sea below
    [InlineData(1900, 600)]  // wider than 21:9: sky and sea on both sides
    public void The_window_shows_sky_sea_and_bird(int width, int height)
    {
        SkipWithoutDisplay();
        string shot = Path.Combine(folder, "shot.png"), frameLog = Path.Combine(folder, "frames.csv");
        // No sound needed here: no device, so the machine's own audio neither helps nor hinders.
        var (exit, errors) = RunProgram(AudioSettings(NoDevice), "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data", folder,
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--mute", "--frame-log", frameLog);
        Assert.True(exit == 0, $"tolvane exited with {exit}: {errors}");
        AssertFrameLog(frameLog);

        using var image = SKBitmap.Decode(shot);
        Assert.NotNull(image);
        Assert.Equal((width, height), (image.Width, image.Height));
        var look = Look.At(image);
        Assert.True(look.Colours >= 64, $"only {look.Colours} distinct colours: a blank or flat picture");
        Assert.True(look.SkyShare > 0.5f, $"the top of the picture is not sky-blue ({look.SkyShare:P0})");
        Assert.True(look.SeaShare > 0.5f, $"the bottom of the picture is not sea-blue ({look.SeaShare:P0})");
        Assert.True(look.WhiteShare > 0.001f, $"no white bird in sight ({look.WhiteShare:P2} white)");
    }

    [SkippableFact]
    public void The_game_is_heard_through_the_audio_device_once_past_the_splash()
    {
        SkipWithoutDisplay();
        string wave = Path.Combine(folder, "heard.wav");
        var (exit, errors) = RunProgram(AudioSettings(WaveDevice(wave)), "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data", folder);
        Assert.True(exit == 0, $"tolvane exited with {exit}: {errors}");
        Assert.DoesNotContain("no audio device", File.ReadAllText(Path.Combine(folder, "tolvane.log")));
        Assert.True(WavePeak(wave) > 0.01f, "the audio device heard nothing");
    }

    [SkippableFact]
    public void Muted_the_game_makes_no_sound_at_all_through_a_run_with_its_hits()
    {
        SkipWithoutDisplay();
        string wave = Path.Combine(folder, "muted.wav");
        var (exit, errors) = RunProgram(AudioSettings(WaveDevice(wave)),
            "--mute", "--autoplay", "--seed", "3", "--frames", "600", "--data", folder);
        Assert.True(exit == 0, $"tolvane exited with {exit}: {errors}");
        Assert.Equal(0f, WavePeak(wave));
    }

    [SkippableFact]
    public void Without_a_display_the_window_says_so_and_exits_with_1()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a display is an X or Wayland matter");
        var (exit, errors) = RunProgram(AudioSettings(NoDevice), withDisplay: false, "--data", folder);
        Assert.Equal(1, exit);
        Assert.Contains("cannot open a window (no display", errors);
    }

    /// <summary>Both volumes at 0 silence every source: the tune, the effects and the bird's own bonks.</summary>
    [SkippableFact]
    public void With_both_volumes_at_zero_a_run_with_its_hits_makes_no_sound()
    {
        SkipWithoutDisplay();
        string wave = Path.Combine(folder, "levels.wav");
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"MusicVolume\": 0, \"EffectsVolume\": 0 }");
        var (exit, errors) = RunProgram(AudioSettings(WaveDevice(wave)), "--autoplay", "--seed", "3", "--frames", "600", "--data", folder);
        Assert.True(exit == 0, $"tolvane exited with {exit}: {errors}");
        Assert.Contains("state Play", File.ReadAllText(Path.Combine(folder, "tolvane.log")));
        Assert.Equal(0f, WavePeak(wave));
    }

    [SkippableTheory]
    [InlineData(NoDevice)]
    [InlineData(NoSoundCard)]
    public void Without_an_audio_device_the_game_runs_silent_after_one_line_and_no_other_noise(string audio)
    {
        SkipWithoutDisplay();
        string shot = Path.Combine(folder, "silent.png");
        var (exit, errors) = RunProgram(AudioSettings(audio), "--frames", "60", "--screenshot", shot, "--data", folder);
        Assert.True(exit == 0, $"tolvane exited with {exit}: {errors}");
        Assert.True(File.Exists(shot));
        var lines = File.ReadAllLines(Path.Combine(folder, "tolvane.log"));
        Assert.Single(lines, line => line.Contains(Desktop.Audio.SoundEffectOutput.SilentLogLine));
        Assert.DoesNotContain("ALSA lib", errors);
        Assert.StartsWith(Desktop.Audio.SoundEffectOutput.SilentLogLine, errors); // ours is the first word
    }

    /// <summary>
    /// One line per drawn frame, from the splash to the title, the last one the frame asked for:
    /// each line's frame is the one before it plus the updates since then (the last tick stops at
    /// the frame asked for), so no update is missing, however many a busy machine's ticks had to
    /// run. The tick that loads the game scene draws nothing (it has not started yet): the next
    /// line carries its updates, and only that one has more than a tick's.
    /// </summary>
    private static void AssertFrameLog(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal(Desktop.Window.FrameLog.Header, lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToList();
        Assert.All(rows, r => Assert.Equal(5, r.Length));
        var updates = rows.Select(r => int.Parse(r[1], CultureInfo.InvariantCulture)).ToList();
        Assert.All(updates, u => Assert.InRange(u, 1, 2 * Desktop.Window.FramePacer.MaxUpdatesPerTick));
        Assert.InRange(updates.Count(u => u > Desktop.Window.FramePacer.MaxUpdatesPerTick), 0, 1);
        Assert.InRange(int.Parse(rows[0][0], CultureInfo.InvariantCulture), 1, Desktop.Window.FramePacer.MaxUpdatesPerTick + 1);
        for (int i = 1; i < rows.Count; i++)
        {
            int ran = int.Parse(rows[i][0], CultureInfo.InvariantCulture) - int.Parse(rows[i - 1][0], CultureInfo.InvariantCulture), due = int.Parse(rows[i][1], CultureInfo.InvariantCulture);
            Assert.True(i == rows.Count - 1 ? ran >= 1 && ran <= due : ran == due, $"drawn frames missing before line {i + 2}: {lines[i + 1]}");
        }
        Assert.Equal(Frames.ToString(CultureInfo.InvariantCulture), rows[^1][0]);
        Assert.Contains(rows, r => r[4] == "Start");
    }

    private static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no display: DISPLAY is not set (run the tests under xvfb-run to include the window)");

    private string AudioSettings(string text)
    {
        string path = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The loudest sample of a wave file of 16-bit or 32-bit float samples, from 0 to 1.</summary>
    private static float WavePeak(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int bits = 16, at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ") bits = BitConverter.ToInt16(bytes, at + 8 + 14);
            if (id == "data")
            {
                float peak = 0f;
                int end = Math.Min(bytes.Length, at + 8 + size);
                for (int i = at + 8; i + bits / 8 <= end; i += bits / 8)
                {
                    float v = bits == 32 ? BitConverter.ToSingle(bytes, i) : BitConverter.ToInt16(bytes, i) / 32768f;
                    peak = MathF.Max(peak, MathF.Abs(v));
                }
                return peak;
            }
            at += 8 + size;
        }
        return 0f;
    }

    /// <param name="audioSettings">The OpenAL settings file the program runs with.</param>
    private static (int Exit, string Errors) RunProgram(string audioSettings, params string[] args) => RunProgram(audioSettings, withDisplay: true, args);

    private static (int Exit, string Errors) RunProgram(string audioSettings, bool withDisplay, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "tolvane.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["ALSOFT_CONF"] = audioSettings;
        if (!withDisplay)
            foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER" }) start.Environment.Remove(name);
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after two minutes");
        }
        return (process.ExitCode, errors.Result + output.Result);
    }

    /// <summary>What a player would notice first: how colourful the picture is, sky at the top, sea at the bottom, something white.</summary>
    private readonly record struct Look(int Colours, float SkyShare, float SeaShare, float WhiteShare)
    {
        public static Look At(SKBitmap image)
        {
            var colours = new HashSet<int>();
            int sky = 0, skyArea = 0, sea = 0, seaArea = 0, white = 0;
            int skyRows = image.Height / 5, seaRows = image.Height - image.Height / 6;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    var c = image.GetPixel(x, y);
                    colours.Add((c.Red >> 3) << 10 | (c.Green >> 3) << 5 | c.Blue >> 3);
                    bool bluish = c.Blue > c.Red + 20 && c.Blue >= c.Green - 10;
                    if (y < skyRows)
                    {
                        skyArea++;
                        if (bluish && c.Blue > 150) sky++;
                    }
                    if (y >= seaRows)
                    {
                        seaArea++;
                        if (bluish || (c.Green > c.Red + 20 && c.Blue > c.Red + 20)) sea++;
                    }
                    if (c.Red > 230 && c.Green > 230 && c.Blue > 230) white++;
                }
            }
            return new Look(colours.Count, sky / (float)skyArea, sea / (float)seaArea, white / (float)(image.Width * image.Height));
        }
    }
}
