using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;

namespace Tolvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"tolvane: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        return RunHeadless(options);
    }

    private static int RunHeadless(Options options)
    {
        var runtime = GameBoot.CreateRuntime(options);
        var runner = new HeadlessRunner(runtime);
        long frames = options.Frames ?? 600;
        runner.Run(frames);
        Console.WriteLine(
            $"tolvane: {frames} frames, {runtime.Time.GameTime:0.0} s of game time, scene '{runtime.Scenes.CurrentName}', " +
            $"{runtime.Objects.Count} objects, seed {options.Seed}");
        return 0;
    }
}
