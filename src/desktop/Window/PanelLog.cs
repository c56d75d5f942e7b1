using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Services;

namespace Tolvane.Desktop.Window;

/// <summary>
/// One log line when an overlay opens ("overlay advert shown") and when it closes ("overlay
/// advert closed"), as the window logs scenes and states: what a bug report needs, and what tests
/// driving the window wait for.
/// </summary>
public sealed class PanelLog(DebugLog log)
{
    private readonly List<ServicePanel> shown = new(4);

    public void Update(ServicePanels overlays)
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (shown[i].IsOpen) continue;
            log.Write($"overlay {shown[i].Name} closed");
            shown.RemoveAt(i);
        }
        var open = overlays.Open;
        for (int i = 0; i < open.Count; i++)
        {
            if (shown.Contains(open[i])) continue;
            shown.Add(open[i]);
            log.Write($"overlay {open[i].Name} shown");
        }
    }
}
