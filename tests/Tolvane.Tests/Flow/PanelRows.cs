using System.Numerics;
using Tolvane.Platform.Services;

namespace Tolvane.Tests.Flow;

/// <summary>A settings panel's buttons as the player finds them: on the row of a label, by caption.</summary>
internal static class PanelRows
{
    /// <summary>The button on the row labelled <paramref name="row"/>; of a level's two, the one captioned <paramref name="caption"/>.</summary>
    public static PanelButton On(ServicePanel panel, string row, string? caption = null)
    {
        var label = panel.Labels.Single(l => l.Text == row);
        return panel.Buttons.Single(b => b.Place.Y == label.Place.Y && (caption is null || b.Caption == caption));
    }

    /// <summary>The button captioned so, wherever it stands.</summary>
    public static PanelButton Captioned(ServicePanel panel, string caption) => panel.Buttons.Single(b => b.Caption == caption);

    /// <summary>The button the keyboard and pad focus rests on.</summary>
    public static PanelButton Focused(ServicePanel panel) => panel.Buttons[panel.Focus.Index];

    /// <summary>A tap on the middle of the button, where the panel draws it at its size.</summary>
    public static void Tap(FlowScene flow, ServicePanel panel, PanelButton button)
    {
        var screen = flow.Runtime.Cameras.Screen;
        var r = PanelLayout.ToScreen(button.Place, screen.Width, screen.Height, panel.Scale(screen.Width, screen.Height));
        flow.Tap(new Vector2(r.X + r.Width / 2f, screen.Height - (r.Y + r.Height / 2f)));
    }

    /// <summary>A tap on the button on that row (of a level's, the one so captioned).</summary>
    public static void Tap(FlowScene flow, ServicePanel panel, string row, string? caption = null) => Tap(flow, panel, On(panel, row, caption));
}
