using System.Diagnostics;
using SkiaSharp;

namespace Tolvane.Tests.Window;

/// <summary>
/// Starts the real program in a window and looks at what it drew. Needs a display: CI runs the
/// tests under a virtual one; without one these tests are skipped and say why.
/// </summary>
public sealed class ProgramWindowTests : IDisposable
{
    /// <summary>Past the splash (about four seconds), into the title over the sea.</summary>
    private const int Frames = 420;

    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(960, 640)]
    [InlineData(1280, 720)]
    public void The_window_shows_sky_sea_and_bird(int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no display: DISPLAY is not set (run the tests under xvfb-run to include the window)");
        string shot = Path.Combine(folder, "shot.png");
        var (exit, errors) = RunProgram("--frames", Frames.ToString(), "--screenshot", shot, "--data", folder,
            "--width", width.ToString(), "--height", height.ToString(), "--seed", "7", "--mute");
        Assert.True(exit == 0, $"tolvane exited with {exit}: {errors}");

        using var image = SKBitmap.Decode(shot);
        Assert.NotNull(image);
        Assert.Equal((width, height), (image.Width, image.Height));
        var look = Look.At(image);
        Assert.True(look.Colours >= 64, $"only {look.Colours} distinct colours: a blank or flat picture");
        Assert.True(look.SkyShare > 0.5f, $"the top of the picture is not sky-blue ({look.SkyShare:P0})");
        Assert.True(look.SeaShare > 0.5f, $"the bottom of the picture is not sea-blue ({look.SeaShare:P0})");
        Assert.True(look.WhiteShare > 0.001f, $"no white bird in sight ({look.WhiteShare:P2} white)");
    }

    private static (int Exit, string Errors) RunProgram(params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "tolvane.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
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
