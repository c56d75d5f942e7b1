namespace Tolvane.Tests.Quality;

/// <summary>
/// The data folder of a new process of the game, temporary, for a test that plays the whole game;
/// the runtime it boots begins the game's process-wide state anew.
/// </summary>
internal sealed class FreshProcess : IDisposable
{
    public FreshProcess() => Folder = Directory.CreateTempSubdirectory("tolvane-quality-").FullName;

    public string Folder { get; }

    public string PathOf(string file) => Path.Combine(Folder, file);

    public string Log => File.Exists(PathOf("tolvane.log")) ? File.ReadAllText(PathOf("tolvane.log")) : "";

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
