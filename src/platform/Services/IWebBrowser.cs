namespace Tolvane.Platform.Services;

/// <summary>Opens web addresses in the system browser.</summary>
public interface IWebBrowser
{
    /// <summary>Opens an http or https address; anything else is refused. False when nothing was opened.</summary>
    bool Open(string address);
}
