using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Player;

/// <summary>
/// The distance counter: whole meters written as every screen writes a distance ("1,234 m",
/// "1.234 m"), rebuilt only when the whole number or the language changes.
/// </summary>
public sealed class ScrMeters : Component, ILateFrameUpdate
{
    private static readonly Platform.Drawing.NumberText englishTexts = new(Interface.NumberText.MetersUnit, Interface.NumberText.NumbersOf("en"));
    private static readonly Platform.Drawing.NumberText portugueseTexts = new(Interface.NumberText.MetersUnit, Interface.NumberText.NumbersOf("pt"));
    private TextMesh? textMesh;
    private int oldPoints = -1;
    private string? oldLanguage;

    protected override void OnStart()
    {
        textMesh = GetComponent<TextMesh>();
        OnLateFrameUpdate();
    }

    public void OnLateFrameUpdate()
    {
        int points = (int)ScrGlobal.meters;
        string language = ScrGlobal.language;
        if ((points == oldPoints && language == oldLanguage) || textMesh is null) return;
        textMesh.Text = (language == "pt" ? portugueseTexts : englishTexts).Of(points);
        textMesh.Commit();
        oldPoints = points;
        oldLanguage = language;
    }
}
