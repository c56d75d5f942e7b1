/*
 * Holds the fixed table of achievement texts and looks them up by identifier. A caller asks
 * IsPortuguese once about the system language, finds an entry through Find or walks Entries for
 * the whole list, and passes the resulting flag to Title and Description. The table is built when
 * the class is initialised and nothing here changes it afterwards, so lookups share no mutable
 * state and need no order of calls. Progress is not tracked here: the distances and counts in the
 * descriptions are only words shown to the player.
 */
namespace Tolvane.Platform.Services;

/// <summary>One achievement as the service presents it to the player, in English and Portuguese.</summary>
public sealed record AchievementEntry(string Identifier, string TitleEn, string TitlePt, string DescriptionEn, string DescriptionPt)
{
    /// <summary>
    /// Picks one of the two stored titles by the flag, which IsPortuguese can supply: "pt-BR" or
    /// "PT" gives true and so the Portuguese title, "en-US" or "fr" gives false and so the English
    /// one. There is no fallback between the languages, so an entry needs both texts filled in; a
    /// title that reads the same in both is simply written twice.
    /// </summary>
    public string Title(bool portuguese) => portuguese ? TitlePt : TitleEn;

    /// <summary>
    /// Takes the same flag as Title; pass the same value to both, or a player sees a title in one
    /// language above a text in the other. For grp.Quack, true gives "Quique no patinho de
    /// borracha." and false gives "Bounce on the rubber duck."
    /// </summary>
    public string Description(bool portuguese) => portuguese ? DescriptionPt : DescriptionEn;
}

/// <summary>
/// The achievements the local social-gaming service knows, under their service identifiers, in the
/// order its screen lists them. Like any gaming service's configuration, the titles and texts are
/// the service's: the game only reports identifiers and percents.
/// </summary>
public static class AchievementCatalogue
{
    /// <summary>
    /// The initialiser runs once, so each read returns the same list. Position matters as well as
    /// content: moving a row moves it on the screen. The arguments of a row are five plain strings,
    /// ordered identifier, English title, Portuguese title, English description, Portuguese
    /// description; a swapped pair still compiles and shows the wrong language. Identifiers must
    /// match what the game reports and stay unique, as Find stops at the first match. Changing a
    /// number such as 500 m alters the wording in one language only, so edit both texts together;
    /// it does not alter when an achievement is earned.
    /// </summary>
    public static IReadOnlyList<AchievementEntry> Entries { get; } =
    [
        new("grp.LearnToFly", "Learn to Fly", "Aprendendo a Voar",
            "Fly more than 500 m in one run.", "Voe mais de 500 m em uma partida."),
        new("grp.LongWayFromHome", "Long Way from Home", "Longe de Casa",
            "Fly more than 1000 m in one run.", "Voe mais de 1000 m em uma partida."),
        new("grp.AtSea", "At Sea", "Em Alto-Mar",
            "Fly more than 6000 m in one run.", "Voe mais de 6000 m em uma partida."),
        new("grp.AreWeThere", "Are We There Yet?", "Já Chegamos?",
            "Fly more than 9000 m in one run.", "Voe mais de 9000 m em uma partida."),
        new("grp.TheForeigner", "The Foreigner", "O Estrangeiro",
            "Fly more than 11500 m in one run.", "Voe mais de 11500 m em uma partida."),
        new("grp.WelcomeToTheLandOfFarFarAway", "Welcome to the Land of Far Far Away", "Bem-vindo ao Reino Tão Tão Distante",
            "Fly more than 18000 m in one run.", "Voe mais de 18000 m em uma partida."),
        new("grp.NewHorizons", "New Horizons", "Novos Horizontes",
            "Fly more than 24000 m in one run.", "Voe mais de 24000 m em uma partida."),
        new("grp.AroundThe", "Around the World", "Volta ao Mundo",
            "Fly more than 36000 m in one run.", "Voe mais de 36000 m em uma partida."),
        new("grp.AroundTheEarth", "Around the Earth", "Volta à Terra",
            "A journey no gull has made yet.", "Uma viagem que nenhuma gaivota fez ainda."),
        new("grp.GettingTheHangOfIt", "Getting the Hang of It", "Pegando o Jeito",
            "Fly more than 500 m in three runs in a row.", "Voe mais de 500 m em três partidas seguidas."),
        new("grp.ExpertFlying", "Expert Flying", "Voo de Especialista",
            "Fly more than 1000 m in three runs in a row.", "Voe mais de 1000 m em três partidas seguidas."),
        new("grp.FreeFlying", "Free Flying", "Voo Livre",
            "Fly more than 600 m without a hit.", "Voe mais de 600 m sem bater em nada."),
        new("grp.CantTouchThis", "Can't Touch This", "Ninguém Me Toca",
            "Fly more than 1000 m without a hit.", "Voe mais de 1000 m sem bater em nada."),
        new("grp.SmoothFlying", "Smooth Flying", "Voo Tranquilo",
            "Fly more than 2000 m without a hit.", "Voe mais de 2000 m sem bater em nada."),
        new("grp.HardToKrill", "Hard to Krill", "Duro de Pescar",
            "Fly more than 250 m in a row with energy below 25.", "Voe mais de 250 m seguidos com energia abaixo de 25."),
        new("grp.FlightOfFury", "Flight of Fury", "Voo da Fúria",
            "Reach turbo mode.", "Entre no modo turbo."),
        new("grp.TrueJustice", "True Justice", "Justiça Verdadeira",
            "Reach turbo mode 5 times.", "Entre no modo turbo 5 vezes."),
        new("grp.DrivenToKrill", "Driven to Krill", "Levado ao Krill",
            "Reach turbo mode 10 times.", "Entre no modo turbo 10 vezes."),
        new("grp.OutForJustice", "Out for Justice", "Em Busca de Justiça",
            "Reach turbo mode 20 times.", "Entre no modo turbo 20 vezes."),
        new("grp.AikidoMaster", "Aikido Master", "Mestre de Aikido",
            "Reach turbo mode 50 times.", "Entre no modo turbo 50 vezes."),
        new("grp.CaseyRyback", "Casey Ryback", "Casey Ryback",
            "Reach turbo mode three times in one run.", "Entre no modo turbo três vezes em uma partida."),
        new("grp.BellyOfTheBeast", "Belly of the Beast", "Na Barriga da Fera",
            "Get caught by the shark.", "Seja pego pelo tubarão."),
        new("grp.OutOfReach", "Out of Reach", "Fora de Alcance",
            "Let three sharks go by in one run.", "Deixe três tubarões passarem em uma partida."),
        new("grp.Quack", "Quack!", "Quack!",
            "Bounce on the rubber duck.", "Quique no patinho de borracha."),
        new("grp.BadNeighborhood", "Bad Neighborhood", "Vizinhança Ruim",
            "Bump into more than 3 birds in one run.", "Esbarre em mais de 3 pássaros em uma partida."),
        new("grp.RingTheBell", "Ring the Bell", "Toque o Sino",
            "Hit more than 5 buoys in one run.", "Bata em mais de 5 boias em uma partida."),
        new("grp.Campanologist", "Campanologist", "Sineiro",
            "Hit more than 15 buoys in one run.", "Bata em mais de 15 boias em uma partida."),
        new("grp.LowGlider", "Low Glider", "Voo Rasante",
            "Fly more than 500 m in a row low over the sea.", "Voe mais de 500 m seguidos rente ao mar."),
        new("grp.WhereDoesHeKeepThat", "Where Does He Keep That?", "Onde Ele Guarda Isso?",
            "Watch the gull read its book on the pier.", "Veja a gaivota ler seu livro no píer."),
        new("grp.WhatAreYouWaitingFor", "What Are You Waiting For?", "Está Esperando o Quê?",
            "Keep the gull waiting on the pier until it taps its foot.", "Deixe a gaivota esperando no píer até ela bater o pé."),
        new("grp.HungryBird", "Hungry Bird", "Pássaro Faminto",
            "Eat 50 fish within 20 m.", "Coma 50 peixes em 20 m."),
        new("grp.SpecialFail", "Special Fail", "Falha Especial",
            "Fall into the sea in turbo mode.", "Caia no mar no modo turbo."),
        new("grp.Hellohumans", "Hello Humans", "Olá, Humanos",
            "Pass close to 3 boats without hitting one.", "Passe raspando por 3 barcos sem bater em nenhum."),
        new("grp.MaximumConviction", "Maximum Conviction", "Convicção Máxima",
            "Pass close to 5 birds without hitting one.", "Passe raspando por 5 pássaros sem bater em nenhum."),
        new("grp.UnderSiege", "Under Siege", "Sob Cerco",
            "Pass close to 10 birds without hitting one.", "Passe raspando por 10 pássaros sem bater em nenhum."),
        new("grp.OnDeadlyGround", "On Deadly Ground", "Em Terreno Mortal",
            "Pass close to a buoy and stay clear of buoys for a second.", "Passe raspando por uma boia e fique longe delas por um segundo."),
        new("grp.IntoTheSun", "Into the Sun", "Rumo ao Sol",
            "Fly more than 500 m in a row high in the sky.", "Voe mais de 500 m seguidos no alto do céu."),
        new("grp.AboveTheLaw", "Above the Law", "Acima da Lei",
            "Ride out more than 10 high tides in one run.", "Sobreviva a mais de 10 marés altas em uma partida."),
        new("grp.ExitWounds", "Exit Wounds", "Rasgando o Casco",
            "Fly through a boat in turbo mode.", "Atravesse um barco no modo turbo."),
        new("grp.PistolWhipped", "Pistol Whipped", "Coronhada",
            "Fly through the shark in turbo mode.", "Atravesse o tubarão no modo turbo."),
        new("grp.SimonBallister", "Simon Ballister", "Simon Ballister",
            "Fly through 6 birds in one turbo mode.", "Atravesse 6 pássaros em um só modo turbo."),
        new("grp.TheAnswerToLifeTheUniverseAndEverything", "The Answer to Life, the Universe and Everything",
            "A Resposta para a Vida, o Universo e Tudo Mais", "End a run at 42 m.", "Termine uma partida com 42 m."),
        new("grp.IGotEverythingUnderControl", "I Got Everything Under Control", "Está Tudo Sob Controle",
            "A feat still to be discovered.", "Uma façanha ainda por descobrir."),
        new("grp.BrawlerSeagull", "Brawler Seagull", "Gaivota Briguenta",
            "Reach 500 m having bumped into every bird you ever met.", "Chegue a 500 m tendo esbarrado em todos os pássaros que já encontrou."),
        new("grp.JonathanCold", "Jonathan Cold", "Jonathan Cold",
            "Reach 1000 m having bumped into every bird you ever met.", "Chegue a 1000 m tendo esbarrado em todos os pássaros que já encontrou."),
    ];

    /// <summary>The entry of a service identifier, or null for one the service does not present.</summary>
    public static AchievementEntry? Find(string identifier)
    {
        // A linear scan in list order, comparing whole identifiers by ordinal, case-sensitive
        // equality. The exact spelling therefore counts: "grp.Hellohumans" is found, while
        // "grp.HelloHumans" is not. A shared beginning does no harm either: "grp.AroundTheEarth"
        // passes over the row "grp.AroundThe" and matches the one after it. The table is small
        // enough that no dictionary has to be kept in step with it.
        foreach (var e in Entries)
            if (e.Identifier == identifier) return e;
        // Reached when no row matches, which includes an empty or null identifier, since the
        // comparison with null is just false and does not throw. An unknown identifier is thus an
        // ordinary result and not an error, and the caller has to check for null before asking for
        // a title or description.
        return null;
    }

    /// <summary>The service speaks Portuguese to a Portuguese system and English to every other.</summary>
    public static bool IsPortuguese(string language) => language.StartsWith("pt", StringComparison.OrdinalIgnoreCase);
}
