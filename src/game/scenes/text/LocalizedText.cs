namespace Tolvane.Game.Scenes.Text;

/// <summary>The localized text document: every interface label in Portuguese and English.</summary>
public static class LocalizedText
{
    public const string Document = """
        <?xml version="1.0" encoding="utf-8"?>
        <localizableStrings>
          <string id="ButtonPlay">
            <text lang="pt">Jogar</text>
            <text lang="en">Play</text>
          </string>
          <string id="ButtonHistory">
            <text lang="pt">História</text>
            <text lang="en">Story</text>
          </string>
          <string id="ButtonSettings">
            <text lang="pt">Configurações</text>
            <text lang="en">Settings</text>
          </string>
          <string id="ButtonAbout">
            <text lang="pt">Sobre</text>
            <text lang="en">About</text>
          </string>
          <string id="ButtonBack">
            <text lang="pt">Voltar</text>
            <text lang="en">Back</text>
          </string>
          <string id="Points">
            <text lang="pt">Pontos</text>
            <text lang="en">Points</text>
          </string>
          <string id="Meters">
            <text lang="pt">Metros</text>
            <text lang="en">Meters</text>
          </string>
        </localizableStrings>
        """;
}
