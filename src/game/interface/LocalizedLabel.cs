using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Interface;

/// <summary>
/// Keeps its object's label in the current language: filled at start and again in the frame the
/// language changes, so a switch in the settings reaches every label in view at once.
/// </summary>
public sealed class LocalizedLabel : Component, ILateFrameUpdate
{
    public TextId text;

    private TextMesh? mesh;
    private string? shownIn;

    /// <summary>Shows another text from the next late frame update on.</summary>
    public void Show(TextId other)
    {
        if (other == text) return;
        text = other;
        shownIn = null;
    }

    protected override void OnStart()
    {
        mesh = GetComponent<TextMesh>();
        OnLateFrameUpdate();
    }

    public void OnLateFrameUpdate()
    {
        string language = ScrGlobal.language;
        if (mesh is null || language == shownIn) return;
        shownIn = language;
        mesh.SetText(GameTexts.Get(text));
    }
}
