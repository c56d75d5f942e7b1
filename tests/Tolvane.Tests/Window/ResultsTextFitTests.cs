using Tolvane.Art.Glyphs;
using Tolvane.Desktop.Rendering;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Drawing;

namespace Tolvane.Tests.Window;

/// <summary>The results card's distances as drawn with the real glyphs: any distance stays inside its pill, in both languages.</summary>
public sealed class ResultsTextFitTests
{
    /// <summary>Window pixels per world unit at the design size: 960 pixels over the view's 3 units.</summary>
    private const float PixelsPerUnit = 320f;

    [Theory]
    [InlineData("en", 0, "0 m", true)]
    [InlineData("en", 2809, "2,809 m", true)]
    [InlineData("pt", 2809, "2.809 m", true)]
    [InlineData("en", 123456, "123,456 m", false)]
    [InlineData("pt", 123456, "123.456 m", false)]
    [InlineData("pt", int.MaxValue, "2.147.483.647 m", false)]
    public void A_distance_is_grouped_as_its_language_writes_it_and_drawn_inside_the_pill(string language, int meters, string expected, bool fullSize)
    {
        var runtime = GameHost.Begin(new GameStart { LogToConsole = false });
        runtime.Services.SystemLanguage = language;
        string text = Game.Interface.NumberText.Meters(meters);
        Assert.Equal(expected, text);

        float line = 0.16f * PixelsPerUnit, room = ResultsTemplate.NumberRoom * PixelsPerUnit;
        foreach (var face in new[] { GlyphFace.SystemSansBold(), GlyphFace.StrokeOnly() })
        {
            using var library = new GlyphLibrary(face);
            var atlas = library.ForLineHeight(line);
            var layout = new TextLayout();
            layout.Build(text, atlas, outlined: true, TextAnchor.MiddleCenter);
            float drawn = TextDrawing.Fitted(line, layout.Width / atlas.LineHeight, room);
            Assert.True(layout.Width / atlas.LineHeight * drawn <= room + 0.01f, $"\"{text}\" runs past the pill");
            if (fullSize) Assert.Equal(line, drawn); // the usual distances keep their size
        }
    }
}
