/*
 * Checks how localized text gets from an XML document to labels, menu buttons and credits, and
 * what is logged when a text is missing. Most tests build a scene with an XMLReading through
 * Reader or InterfaceScene.Load, set the system language and compare the returned text. Others ask
 * TextDocument or GameTexts directly. One test holds the game's real document against the enums
 * that name its strings, so a new enum member needs a string in both languages.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes.Text;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Gui;
using Tolvane.Platform.Mathematics;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Interface;

public class LocalizedTextTests
{
    /// <summary>
    /// Holds the irregular cases the lookups need: ButtonBack occurs twice, with two English texts
    /// in the first string and Portuguese only in the second; Points has no Portuguese text and
    /// nests markup; Meters is absent.
    /// </summary>
    private const string Sample = """
        <localizableStrings>
          <string id="ButtonPlay"><text lang="pt">Jogar</text><text lang="en">Play</text></string>
          <string id="ButtonBack"><text lang="en">Back</text><text lang="en">Second</text></string>
          <string id="ButtonBack"><text lang="pt">Later string</text></string>
          <string id="Points"><text lang="en">Po<b>in</b>ts <i>now</i></text></string>
        </localizableStrings>
        """;

    /// <summary>
    /// Loads a scene holding only a reader. The build callback fills the local before Load returns,
    /// and no frame is run, so GetText has to work without one. A null document stands for a reader
    /// that was given none.
    /// </summary>
    private static (Runtime, XMLReading) Reader(string? document, string language = "en")
    {
        XMLReading reader = null!;
        var runtime = InterfaceScene.Load(s =>
        {
            reader = s.Add("Texts").AddComponent<XMLReading>();
            reader.xmlFile = document;
        }, language: language);
        return (runtime, reader);
    }

    [Theory]
    [InlineData("pt", ScrGlobal.ID_XML.ButtonPlay, "Jogar")]
    [InlineData("en", ScrGlobal.ID_XML.ButtonPlay, "Play")]
    [InlineData("en", ScrGlobal.ID_XML.ButtonBack, "Back")]   // first of two texts of a language
    [InlineData("pt", ScrGlobal.ID_XML.ButtonBack, "Later string")] // the query looks past the first string
    [InlineData("en", ScrGlobal.ID_XML.Points, "Points now")] // inner text of nested markup
    public void Lookups_take_the_first_match_of_the_path_query_and_its_inner_text(string language, ScrGlobal.ID_XML id, string expected)
    {
        var (_, reader) = Reader(Sample, language);
        // For "pt" and ButtonBack the first string has no match, yet the search goes on to the
        // second and gives "Later string" instead of a gap.
        Assert.Equal(expected, reader.GetText(id));
    }

    [Fact]
    public void The_language_is_read_anew_on_every_lookup()
    {
        var (runtime, reader) = Reader(Sample, "en");
        Assert.Equal("Play", reader.GetText(ScrGlobal.ID_XML.ButtonPlay));
        // The regional code "pt-BR" has to select the texts marked "pt".
        runtime.Services.SystemLanguage = "pt-BR";
        Assert.Equal("Jogar", reader.GetText(ScrGlobal.ID_XML.ButtonPlay));
    }

    /// <summary>
    /// Each row is a document, the id asked for in Portuguese, and how the log line begins. A
    /// document with another root counts as lacking the string, while a cut-off one and one with a
    /// document type declaration both count as not parsing.
    /// </summary>
    public static TheoryData<string?, ScrGlobal.ID_XML, string> Gaps() => new()
    {
        { Sample, ScrGlobal.ID_XML.Meters, "XMLReading: the localized text document has no string \"Meters\"" },
        { Sample, ScrGlobal.ID_XML.Points, "XMLReading: the localized text document has no \"pt\" text for \"Points\"" },
        { "<localizableStrings><string id=", ScrGlobal.ID_XML.ButtonPlay, "XMLReading: the localized text document does not parse" },
        { "<other><string id=\"ButtonPlay\"><text lang=\"pt\">x</text></string></other>", ScrGlobal.ID_XML.ButtonPlay, "XMLReading: the localized text document has no string \"ButtonPlay\"" },
        { null, ScrGlobal.ID_XML.ButtonPlay, "XMLReading: the localized text document is missing" },
        { "<!DOCTYPE x [<!ENTITY e \"boom\">]><localizableStrings/>", ScrGlobal.ID_XML.ButtonPlay, "XMLReading: the localized text document does not parse" },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_gap_in_the_document_gives_an_empty_text_and_one_log_line(string? document, ScrGlobal.ID_XML id, string logStart)
    {
        var (runtime, reader) = Reader(document, "pt");
        // Three lookups of the same gap must leave one line in the log, so the report may not
        // repeat on each call.
        for (int i = 0; i < 3; i++) Assert.Equal("", reader.GetText(id));
        var line = Assert.Single(runtime.Log.Recent, l => l.StartsWith("XMLReading", StringComparison.Ordinal));
        // Only the beginning is compared, which leaves room for details after it, such as a
        // parser's message.
        Assert.StartsWith(logStart, line);
    }

    [Fact]
    public void Every_string_of_the_game_document_and_every_text_the_game_asks_for_has_both_languages()
    {
        var document = new System.Xml.XmlDocument();
        document.LoadXml(LocalizedText.Document);
        var ids = document.SelectNodes("localizableStrings/string")!.Cast<System.Xml.XmlElement>().Select(e => e.GetAttribute("id")).ToList();
        // Ids must be unique because a lookup takes the first match, which would hide a later
        // string of the same id and language.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        var asked = Enum.GetNames<ScrGlobal.ID_XML>().Concat(Enum.GetNames<TextId>()).ToList();
        // Enum member names serve as string ids, so renaming a member without renaming its string
        // fails here.
        Assert.Empty(asked.Except(ids));
        foreach (var language in new[] { "pt", "en" })
        {
            // Each language gets a new runtime, so the log checked at the end of the round holds
            // only that round's gaps.
            var (runtime, reader) = Reader(LocalizedText.Document, language);
            // Writes into the same log as the reader, so the check for "localized text" below
            // covers both ways of asking.
            var texts = new TextDocument(LocalizedText.Document, what => runtime.Log.Write(what));
            foreach (var id in ids) Assert.False(string.IsNullOrWhiteSpace(texts.Lookup(id, language)), $"{id} in {language}");
            foreach (var id in Enum.GetValues<ScrGlobal.ID_XML>()) Assert.NotEqual("", reader.GetText(id));
            // GameTexts is static and takes no language; it answers in the one set by the Reader
            // call above.
            foreach (var id in Enum.GetValues<Tolvane.Platform.Services.ServiceText>()) Assert.NotEqual("", GameTexts.ForService(id));
            Assert.DoesNotContain(runtime.Log.Recent, l => l.Contains("localized text"));
        }
        // Shows that accented letters come through the document and the reader unchanged.
        Assert.Equal("Configurações", Reader(LocalizedText.Document, "pt").Item2.GetText(ScrGlobal.ID_XML.ButtonSettings));
    }

    [Fact]
    public void A_string_without_one_of_the_languages_is_reported()
    {
        var log = new List<string>();
        // Used without a reader, the document logs its bare message; the "XMLReading: " prefix
        // seen in Gaps is absent here.
        var texts = new TextDocument(Sample, log.Add);
        Assert.Equal("", texts.Lookup("Points", "pt"));
        Assert.Equal(["the localized text document has no \"pt\" text for \"Points\""], log);
    }

    [Theory]
    [InlineData("pt", "Feito com carinho pela equipe Tolvane.", "Obrigado por voar com a gente!")]
    [InlineData("en", "Made with care by the Tolvane team.", "Thank you for flying with us!")]
    public void The_credits_come_from_the_document_in_Brazilian_Portuguese_or_English(string language, string second, string last)
    {
        // Called only to load a runtime with the wanted language. Sample has no credits, so the
        // expected lines cannot come from the reader's document.
        var (_, _) = Reader(Sample, language);
        Assert.Equal((second, last), (GameTexts.Get(TextId.CreditsLine2), GameTexts.Get(TextId.CreditsLine4)));
    }

    [Fact]
    public void A_label_is_filled_once_at_start_in_its_screen_text_before_its_text_mesh()
    {
        ScreenText both = null!;
        TextMesh bothMesh = null!, meshOnly = null!;
        var runtime = InterfaceScene.Load(s =>
        {
            // The reader sits on another object than the labels, so a label has to find it in the
            // scene.
            s.Add("Texts").AddComponent<XMLReading>().xmlFile = Sample;
            var a = s.Add("Both");
            both = a.AddComponent<ScreenText>();
            bothMesh = a.AddComponent<TextMesh>();
            // No ID is set, and the expected "Jogar" shows that the default is ButtonPlay.
            a.AddComponent<ScrTextChangeLanguage>();
            var b = s.Add("MeshOnly");
            meshOnly = b.AddComponent<TextMesh>();
            b.AddComponent<ScrTextChangeLanguage>().ID = ScrGlobal.ID_XML.ButtonBack;
        }, language: "pt");
        runtime.Frames(1);
        // With both components on one object only the screen text is filled; the text mesh stays
        // empty.
        Assert.Equal(("Jogar", ""), (both.Text, bothMesh.Text));
        Assert.Equal("Later string", meshOnly.CommittedText);

        // Changing the language after the start leaves the label as it was, unlike a direct
        // GetText, which would now give "Play".
        runtime.Services.SystemLanguage = "en";
        runtime.Frames(1);
        Assert.Equal("Jogar", both.Text);
    }

    [Fact]
    public void Without_a_reader_a_label_is_left_alone()
    {
        ScreenText label = null!;
        var runtime = InterfaceScene.Load(s =>
        {
            var o = s.Add("Label");
            label = o.AddComponent<ScreenText>();
            label.Text = "as built";
            o.AddComponent<ScrTextChangeLanguage>();
        });
        // The label's start runs in this frame, finds no XMLReading and must keep the text it was
        // built with.
        runtime.Frames(1);
        Assert.Equal("as built", label.Text);
    }

    [Fact]
    public void The_menu_draws_two_localized_buttons_and_logs_a_press_once()
    {
        var runtime = InterfaceScene.Load(s =>
        {
            var o = s.Add("Menu");
            o.AddComponent<XMLReading>().xmlFile = LocalizedText.Document;
            o.AddComponent<ScrButtonsMenu>();
        }, language: "pt");
        runtime.Frames(1);
        // Compares the whole command list, so an extra button, another order or a shifted
        // rectangle fails.
        Assert.Equal(
            new[]
            {
                new GuiDrawCommand(GuiCommandKind.Button, new Rect(480, 180, 100, 50), "Jogar", false),
                new GuiDrawCommand(GuiCommandKind.Button, new Rect(480, 250, 100, 50), "Sobre", false),
            },
            runtime.Gui.DrawCommands);

        // The pointer's y counts from the bottom and the GUI's from the top: 640 - 270 = 370 is
        // GUI y 270, inside the second button (250 to 300), and x 500 lies within 480 to 580.
        runtime.Input.ReportPointerPosition(new System.Numerics.Vector2(500, 640 - 270));
        runtime.Input.ReportPointerButton(true);
        runtime.Input.ReportPointerButton(false);
        // The second frame would show a repeated log line if the press were handled more than
        // once.
        runtime.Frames(2);
        Assert.Single(runtime.Log.Recent, l => l == "Clicked the button with text");
        Assert.DoesNotContain("Clicked the button with an image", runtime.Log.Recent);
    }
}
