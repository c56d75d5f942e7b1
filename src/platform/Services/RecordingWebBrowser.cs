namespace Tolvane.Platform.Services;

/// <summary>A browser that opens nothing and remembers what it was asked to open: the default, and the test double.</summary>
public sealed class RecordingWebBrowser : IWebBrowser
{
    private readonly List<string> opened = new();

    /// <summary>The accepted addresses, as the system browser would have received them.</summary>
    public IReadOnlyList<string> Opened => opened;

    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out var uri)) return false;
        opened.Add(uri.AbsoluteUri);
        return true;
    }
}
