using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using SkiaSharp;

namespace Tolvane.Tests.EndToEnd;

/// <summary>
/// The real program in a window on the X display, played through xdotool with real pointer and
/// key events. The program's log, read from its standard error, says which screen it is on; its
/// own screenshot key (F12) shows what it drew. Each screenshot is also the test's clock: when it
/// has been saved, at least one more frame has run. Waits are for what comes next, never a measure
/// of speed: a busy machine slows the game's pace, so each may take up to <see cref="Patience"/>.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private const string Xdotool = "xdotool";

    /// <summary>Set to a folder, every screenshot the test takes is kept there, numbered, to look at afterwards.</summary>
    public const string KeepShotsVariable = "TOLVANE_E2E_SHOTS";

    private static readonly TimeSpan ShotTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The longest any wait for the program takes before the test gives up.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly Queue<string> recent = new();
    private readonly List<string> seen = new();
    private readonly string window;
    private readonly string dataFolder;
    private readonly string? keepShots = Environment.GetEnvironmentVariable(KeepShotsVariable);
    private int shots;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Why the program cannot be played here, or null when it can.</summary>
    public static string? WhyNot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no display: DISPLAY is not set (run the tests under xvfb-run to include the window)";
        return OnPath(Xdotool) ? null : "xdotool is not installed (the CI script installs it with apt)";
    }

    public WindowedGame(string dataFolder, int width, int height, params string[] options)
    {
        Width = width;
        Height = height;
        this.dataFolder = dataFolder;
        // No audio device: the machine's own sound neither helps nor hinders.
        string audio = Path.Combine(dataFolder, "alsoft.conf");
        File.WriteAllText(audio, "[general]\ndrivers = none-such\n");

        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["ALSOFT_CONF"] = audio;
        foreach (var a in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "tolvane.dll"),
                     "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--data", dataFolder, .. options])
            start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lines.Add(e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();

        window = VisibleWindow();
        // Without a window manager nothing gives the window the focus, and keys go to the focus.
        // The window may be unmapped for a moment while it takes its icon and smallest size; focusing
        // it then fails, so wait for it to be visible again and retry.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                Run("windowfocus", window);
                break;
            }
            catch (InvalidOperationException) when (attempt < 10)
            {
                window = VisibleWindow();
            }
        }
    }

    private static string VisibleWindow() =>
        Run("search", "--sync", "--onlyvisible", "--name", "^Tolvane$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>Waits for the program to log a line that starts with the text, and returns it.</summary>
    public string WaitFor(string start) => WaitFor(start, Patience);

    private string WaitFor(string start, TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        while (true)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !lines.TryTake(out var line, left))
                throw new TimeoutException($"no \"{start}\" from the program within {patience.TotalSeconds} s; it said last:\n{string.Join("\n", recent)}");
            recent.Enqueue(line);
            seen.Add(line);
            if (recent.Count > 30) recent.Dequeue();
            if (line.StartsWith(start, StringComparison.Ordinal)) return line;
        }
    }

    /// <summary>How many lines the test has read so far: a mark for <see cref="SaidSince"/>.</summary>
    public int Mark => seen.Count;

    /// <summary>Whether a line read since the mark starts with the text.</summary>
    public bool SaidSince(int mark, string start) => seen.Skip(mark).Any(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Waits for the program to end by itself, and returns its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience)) throw new TimeoutException($"the program did not end within {Patience.TotalSeconds} s");
        return process.ExitCode;
    }

    /// <summary>
    /// When the program logged the first line that starts with the text, by its own clock: the
    /// stamp of the line in its log file. Read once the program has ended, so every line is there.
    /// </summary>
    public DateTime LoggedAt(string start)
    {
        const string Stamp = "yyyy-MM-dd HH:mm:ss.fff";
        foreach (string line in File.ReadLines(Path.Combine(dataFolder, "tolvane.log")))
        {
            if (line.Length > Stamp.Length && line.AsSpan(Stamp.Length + 1).StartsWith(start, StringComparison.Ordinal))
                return DateTime.ParseExact(line[..Stamp.Length], Stamp, CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"the log has no line that starts with \"{start}\"");
    }

    /// <summary>Keys pressed and let go, by their X names ("Return", "space", "Escape").</summary>
    public void Key(params string[] keys) => Run(["key", "--window", window, .. keys]);

    public void KeyDown(string key) => Run("keydown", "--window", window, key);

    public void KeyUp(string key) => Run("keyup", "--window", window, key);

    /// <summary>Moves the pointer to a place given as fractions of the window from its top-left, pressing nothing.</summary>
    public void Move(float x, float y) =>
        Run("mousemove", "--window", window, ((int)(x * Width)).ToString(CultureInfo.InvariantCulture), ((int)(y * Height)).ToString(CultureInfo.InvariantCulture));

    /// <summary>Presses the primary button at a place given as fractions of the window from its top-left.</summary>
    public void Press(float x, float y) =>
        Run("mousemove", "--window", window, ((int)(x * Width)).ToString(CultureInfo.InvariantCulture), ((int)(y * Height)).ToString(CultureInfo.InvariantCulture), "mousedown", "1");

    public static void Release() => Run("mouseup", "1");

    /// <summary>A press held over at least one frame, as the game reads the button once per frame.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Shot().Dispose();
        Release();
    }

    /// <summary>The frame the program draws next, through its own screenshot key.</summary>
    public Picture Shot()
    {
        for (int attempt = 0; ; attempt++)
        {
            Run("key", "--window", window, "F12");
            try
            {
                string saved = WaitFor("screenshot saved to ", ShotTimeout)["screenshot saved to ".Length..];
                var bitmap = SKBitmap.Decode(saved) ?? throw new InvalidDataException($"{saved} is not a picture");
                if (string.IsNullOrEmpty(keepShots)) File.Delete(saved);
                else File.Move(saved, Path.Combine(Directory.CreateDirectory(keepShots).FullName, $"shot-{++shots:000}.png"), overwrite: true);
                return new Picture(bitmap);
            }
            catch (TimeoutException) when (attempt < 2)
            {
                // A key that came and went between two frames may go unseen: press it again.
            }
        }
    }

    /// <summary>Screenshots until one shows what is expected, for screens that come after a while.</summary>
    public Picture ShotUntil(Func<Picture, bool> shows, Action? between = null)
    {
        var until = DateTime.UtcNow + Patience;
        while (true)
        {
            var picture = Shot();
            if (shows(picture) || DateTime.UtcNow > until) return picture;
            picture.Dispose();
            between?.Invoke();
        }
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        lines.Dispose();
    }

    private static string Run(params string[] args)
    {
        var start = new ProcessStartInfo(Xdotool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {errors.Result}");
        return output.Result;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, program)));
}
