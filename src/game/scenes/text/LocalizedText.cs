/*
 * Supplies the player-facing texts as one XML document held in a compile-time string, with no
 * parsing or lookup logic in the class itself. Each string element is keyed by its id and carries
 * a pt text followed by an en text, so a reader has to parse the document, find the id and then
 * pick the child by its lang attribute. Renaming an id therefore breaks lookups by the old name
 * without any compile error here. Several texts are templates with numbered slots such as {0},
 * which must be filled after lookup and before the text is shown.
 */
namespace Tolvane.Game.Scenes.Text;

/// <summary>
/// The localized text document: every text the player reads, in Portuguese (Brazilian) and
/// English. The labels of ScrGlobal.ID_XML come first, then the game's other texts (TextId).
/// </summary>
public static class LocalizedText
{
    /// <summary>
    /// The closing quotes' indentation is stripped from each line, so the XML declaration lands on
    /// the very first character, where XML requires it; a text line indented less would not
    /// compile. The literal is not interpolated, so {0} stays as written: RemapDone filled with "F"
    /// gives "F now flaps." Keep the same slot numbers in both languages, though their order may
    /// differ. Write &amp; and &lt; as XML entities; &amp;#10; in BoardEmpty becomes a line break
    /// only once parsed. Being const, the value is copied into assemblies that use it, so they need
    /// rebuilding after an edit.
    /// </summary>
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
          <string id="PausePlaque">
            <text lang="pt">Pausa</text>
            <text lang="en">Paused</text>
          </string>
          <string id="CreditsLine1">
            <text lang="pt">Uma gaivota, um mar sem fim, um só botão.</text>
            <text lang="en">A seagull, an endless sea, one button.</text>
          </string>
          <string id="CreditsLine2">
            <text lang="pt">Feito com carinho pela equipe Tolvane.</text>
            <text lang="en">Made with care by the Tolvane team.</text>
          </string>
          <string id="CreditsLine3">
            <text lang="pt">Imagens e sons feitos pelo nosso código.</text>
            <text lang="en">Pictures and sounds made by our own code.</text>
          </string>
          <string id="CreditsLine4">
            <text lang="pt">Obrigado por voar com a gente!</text>
            <text lang="en">Thank you for flying with us!</text>
          </string>
          <string id="AdvertHeadline">
            <text lang="pt">Tolvane</text>
            <text lang="en">Tolvane</text>
          </string>
          <string id="AdvertBody">
            <text lang="pt">O mar não tem fim. Até onde a sua gaivota consegue voar?</text>
            <text lang="en">The sea goes on forever. How far can your gull fly?</text>
          </string>
          <string id="AdvertCloseHint">
            <text lang="pt">Clique, ou aperte Esc ou B no controle, para fechar</text>
            <text lang="en">Click, or press Esc or the pad's B, to close</text>
          </string>
          <string id="BoardTitle">
            <text lang="pt">Melhores distâncias</text>
            <text lang="en">Best distances</text>
          </string>
          <string id="BoardEmpty">
            <text lang="pt">Nenhuma distância ainda:&#10;voe uma partida.</text>
            <text lang="en">No distances yet:&#10;fly a run first.</text>
          </string>
          <string id="BoardAchievements">
            <text lang="pt">Conquistas</text>
            <text lang="en">Achievements</text>
          </string>
          <string id="BoardCloseHint">
            <text lang="pt">Setas ou direcional para percorrer; Tab, Esc ou B para fechar</text>
            <text lang="en">Arrows or d-pad to browse; Tab, Esc or B to close</text>
          </string>
          <string id="AchievementUnlocked">
            <text lang="pt">Conquista desbloqueada</text>
            <text lang="en">Achievement unlocked</text>
          </string>
          <string id="HintHoldToFly">
            <text lang="pt">Segure para voar</text>
            <text lang="en">Hold to fly</text>
          </string>
          <string id="HintTapToFly">
            <text lang="pt">Toque para voar</text>
            <text lang="en">Tap to fly</text>
          </string>
          <string id="SettingsSound">
            <text lang="pt">Som</text>
            <text lang="en">Sound</text>
          </string>
          <string id="SettingsSoundInBackground">
            <text lang="pt">Som em segundo plano</text>
            <text lang="en">Sound in the background</text>
          </string>
          <string id="SettingsAccessibility">
            <text lang="pt">Acessibilidade</text>
            <text lang="en">Accessibility</text>
          </string>
          <string id="SettingsFlap">
            <text lang="pt">Bater as asas</text>
            <text lang="en">Flapping</text>
          </string>
          <string id="SettingsHoldToFlap">
            <text lang="pt">Segure para bater</text>
            <text lang="en">Hold to flap</text>
          </string>
          <string id="SettingsTapToFlap">
            <text lang="pt">Toque para começar e parar</text>
            <text lang="en">Tap to start and stop flapping</text>
          </string>
          <string id="SettingsGameSpeed">
            <text lang="pt">Velocidade do jogo</text>
            <text lang="en">Game speed</text>
          </string>
          <string id="SettingsScanButtons">
            <text lang="pt">Percorrer os botões</text>
            <text lang="en">Scan the buttons</text>
          </string>
          <string id="SettingsAssistNote">
            <text lang="pt">Voos com ajuda ficam nos seus recordes, fora do placar.</text>
            <text lang="en">Assisted flights stay in your records, off the leaderboard.</text>
          </string>
          <string id="SettingsSoundCaptions">
            <text lang="pt">Legendas dos sons</text>
            <text lang="en">Captions for sounds</text>
          </string>
          <string id="CaptionShark">
            <text lang="pt">Tubarão vindo!</text>
            <text lang="en">Shark coming!</text>
          </string>
          <string id="CaptionHorn">
            <text lang="pt">Buzina de barco</text>
            <text lang="en">Boat horn</text>
          </string>
          <string id="CaptionBite">
            <text lang="pt">Mordida!</text>
            <text lang="en">Bite!</text>
          </string>
          <string id="SettingsFlapKey">
            <text lang="pt">Tecla de bater as asas</text>
            <text lang="en">Flap key</text>
          </string>
          <string id="SettingsFlapKeys">
            <text lang="pt">Espaço · seta · A</text>
            <text lang="en">Space · Up · A</text>
          </string>
          <string id="SettingsKeepFlapKeys">
            <text lang="pt">Espaço, seta e A também</text>
            <text lang="en">Space, Up and A too</text>
          </string>
          <string id="SettingsInterfaceSize">
            <text lang="pt">Tamanho da interface</text>
            <text lang="en">Interface size</text>
          </string>
          <string id="SettingsCalmMotion">
            <text lang="pt">Movimento mais calmo</text>
            <text lang="en">Calmer motion</text>
          </string>
          <string id="RemapPress">
            <text lang="pt">Aperte uma tecla ou botão…</text>
            <text lang="en">Press a key or a button…</text>
          </string>
          <string id="RemapTaken">
            <text lang="pt">{0} já tem outro uso no jogo: escolha outra.</text>
            <text lang="en">{0} already does something else: choose another.</text>
          </string>
          <string id="RemapDone">
            <text lang="pt">{0} agora bate as asas.</text>
            <text lang="en">{0} now flaps.</text>
          </string>
          <string id="SettingsMusicVolume">
            <text lang="pt">Volume da música</text>
            <text lang="en">Music volume</text>
          </string>
          <string id="SettingsEffectsVolume">
            <text lang="pt">Volume dos efeitos</text>
            <text lang="en">Effects volume</text>
          </string>
          <string id="SettingsFullscreen">
            <text lang="pt">Tela cheia</text>
            <text lang="en">Fullscreen</text>
          </string>
          <string id="SettingsLanguage">
            <text lang="pt">Idioma</text>
            <text lang="en">Language</text>
          </string>
          <string id="SettingsHint">
            <text lang="pt">Mostrar a dica de novo</text>
            <text lang="en">Show the hint again</text>
          </string>
          <string id="SettingsGhost">
            <text lang="pt">Fantasma do melhor voo</text>
            <text lang="en">Ghost of the best flight</text>
          </string>
          <string id="SettingsOn">
            <text lang="pt">Ligado</text>
            <text lang="en">On</text>
          </string>
          <string id="SettingsOff">
            <text lang="pt">Desligado</text>
            <text lang="en">Off</text>
          </string>
          <string id="LanguagePortuguese">
            <text lang="pt">Português</text>
            <text lang="en">Português</text>
          </string>
          <string id="LanguageEnglish">
            <text lang="pt">English</text>
            <text lang="en">English</text>
          </string>
          <string id="ControlsTitle">
            <text lang="pt">Controles</text>
            <text lang="en">Controls</text>
          </string>
          <string id="ControlsMouse">
            <text lang="pt">Mouse: segure o botão para voar, solte para planar</text>
            <text lang="en">Mouse: hold the button to fly, let go to glide</text>
          </string>
          <string id="ControlsMouseTap">
            <text lang="pt">Mouse: clique para voar, clique de novo para planar</text>
            <text lang="en">Mouse: click to fly, click again to glide</text>
          </string>
          <string id="ControlsKeys">
            <text lang="pt">Teclado: {0} voa, Esc pausa, M som, F11 tela cheia</text>
            <text lang="en">Keys: {0} flies, Esc pauses, M sound, F11 fullscreen</text>
          </string>
          <string id="ControlsKeysNoFlap">
            <text lang="pt">Teclado: Esc pausa, M som, F11 tela cheia</text>
            <text lang="en">Keys: Esc pauses, M sound, F11 fullscreen</text>
          </string>
          <string id="ControlsFlapKeys">
            <text lang="pt">Espaço ou seta para cima</text>
            <text lang="en">Space or Up</text>
          </string>
          <string id="ControlsFlapKeysOr">
            <text lang="pt">Espaço, seta para cima ou {0}</text>
            <text lang="en">Space, Up or {0}</text>
          </string>
          <string id="ControlsPad">
            <text lang="pt">Controle: {0} voa, Start pausa, direcional escolhe</text>
            <text lang="en">Gamepad: {0} flies, Start pauses, the d-pad chooses</text>
          </string>
          <string id="ControlsPadNoFlap">
            <text lang="pt">Controle: Start pausa, direcional escolhe</text>
            <text lang="en">Gamepad: Start pauses, the d-pad chooses</text>
          </string>
          <string id="ControlsFlapButton">
            <text lang="pt">A</text>
            <text lang="en">A</text>
          </string>
          <string id="ControlsFlapButtonOr">
            <text lang="pt">A ou {0}</text>
            <text lang="en">A or {0}</text>
          </string>
          <string id="MoreGamesSoon">
            <text lang="pt">Mais jogos estão a caminho</text>
            <text lang="en">More games are on their way</text>
          </string>
          <string id="QuitQuestion">
            <text lang="pt">Sair do Tolvane?</text>
            <text lang="en">Quit Tolvane?</text>
          </string>
          <string id="QuitYes">
            <text lang="pt">Sim</text>
            <text lang="en">Yes</text>
          </string>
          <string id="QuitNo">
            <text lang="pt">Não</text>
            <text lang="en">No</text>
          </string>
          <string id="NewBest">
            <text lang="pt">Novo recorde!</text>
            <text lang="en">New best!</text>
          </string>
          <string id="RecordsTitle">
            <text lang="pt">Recordes</text>
            <text lang="en">Records</text>
          </string>
          <string id="RecordsRuns">
            <text lang="pt">Partidas</text>
            <text lang="en">Runs</text>
          </string>
          <string id="RecordsMeters">
            <text lang="pt">Metros voados</text>
            <text lang="en">Meters flown</text>
          </string>
          <string id="RecordsFish">
            <text lang="pt">Peixes comidos</text>
            <text lang="en">Fish eaten</text>
          </string>
          <string id="RecordsTurboModes">
            <text lang="pt">Modos turbo</text>
            <text lang="en">Turbo modes</text>
          </string>
          <string id="RecordsHits">
            <text lang="pt">Batidas sofridas</text>
            <text lang="en">Hits taken</text>
          </string>
          <string id="RecordsAirTime">
            <text lang="pt">Tempo no ar</text>
            <text lang="en">Time in the air</text>
          </string>
          <string id="RecordsBest">
            <text lang="pt">Melhor distância</text>
            <text lang="en">Best distance</text>
          </string>
          <string id="RecordsChart">
            <text lang="pt">Últimas 50 partidas</text>
            <text lang="en">Last 50 runs</text>
          </string>
          <string id="RecordsEmpty">
            <text lang="pt">Nenhuma partida ainda: voe uma primeiro.</text>
            <text lang="en">No runs yet: fly one first.</text>
          </string>
          <string id="RecordsBack">
            <text lang="pt">Voltar</text>
            <text lang="en">Back</text>
          </string>
          <string id="RecordsWatchBest">
            <text lang="pt">Assistir ao melhor voo</text>
            <text lang="en">Watch the best flight</text>
          </string>
          <string id="ReplayWindowTitle">
            <text lang="pt">Tolvane — assistindo a uma gravação (Esc para sair)</text>
            <text lang="en">Tolvane — watching a replay (Esc leaves)</text>
          </string>
          <string id="ReplayBadge">
            <text lang="pt">Replay · Espaço pausa · → acelera · Esc para sair</text>
            <text lang="en">Replay · Space pauses · → faster · Esc to leave</text>
          </string>
          <string id="ReplayOverBadge">
            <text lang="pt">Fim do replay · Esc para sair</text>
            <text lang="en">Replay over · Esc to leave</text>
          </string>
          <string id="ReplayNoLongerSame">
            <text lang="pt">Este voo não se repete mais igual nesta versão do jogo.</text>
            <text lang="en">This flight no longer plays the same in this version of the game.</text>
          </string>
          <string id="ReplayUnreadable">
            <text lang="pt">A gravação do melhor voo está danificada e não pode ser assistida.</text>
            <text lang="en">The best flight's recording is damaged and cannot be watched.</text>
          </string>
          <string id="BoardRecords">
            <text lang="pt">Recordes</text>
            <text lang="en">Records</text>
          </string>
          <string id="BoardClose">
            <text lang="pt">Fechar</text>
            <text lang="en">Close</text>
          </string>
          <string id="BoardOnline">
            <text lang="pt">Ranking online</text>
            <text lang="en">Online board</text>
          </string>
          <string id="OnlineAllTime">
            <text lang="pt">Geral</text>
            <text lang="en">All time</text>
          </string>
          <string id="OnlineWeek">
            <text lang="pt">Esta semana</text>
            <text lang="en">This week</text>
          </string>
          <string id="OnlineToday">
            <text lang="pt">Hoje</text>
            <text lang="en">Today</text>
          </string>
          <string id="OnlineStanding">
            <text lang="pt">Você, {0}: #{1} de {2} · entre os {3}% melhores</text>
            <text lang="en">You, {0}: #{1} of {2} · top {3}%</text>
          </string>
          <string id="OnlineNotPlaced">
            <text lang="pt">Você, {0}: ainda fora deste ranking</text>
            <text lang="en">You, {0}: not on this board yet</text>
          </string>
          <string id="OnlineEmpty">
            <text lang="pt">Nenhum voo verificado ainda.</text>
            <text lang="en">No verified flights yet.</text>
          </string>
          <string id="OnlineLoading">
            <text lang="pt">Consultando o servidor…</text>
            <text lang="en">Asking the server…</text>
          </string>
          <string id="OnlineUnreachable">
            <text lang="pt">O servidor não responde. Seus voos esperam e vão quando ele responder.</text>
            <text lang="en">The server does not answer. Your flights wait and go when it does.</text>
          </string>
          <string id="OnlineFlights">
            <text lang="pt">Seus voos</text>
            <text lang="en">Your flights</text>
          </string>
          <string id="OnlineNoFlights">
            <text lang="pt">Nenhum voo esperando.</text>
            <text lang="en">No flights waiting.</text>
          </string>
          <string id="OnlineChecking">
            <text lang="pt">verificando…</text>
            <text lang="en">checking…</text>
          </string>
          <string id="OnlineRefused">
            <text lang="pt">recusado: {0}</text>
            <text lang="en">refused: {0}</text>
          </string>
          <string id="OnlineRename">
            <text lang="pt">Renomear</text>
            <text lang="en">Rename</text>
          </string>
          <string id="OnlineRenameTitle">
            <text lang="pt">Seu nome no ranking</text>
            <text lang="en">Your name on the board</text>
          </string>
          <string id="OnlineRenameHint">
            <text lang="pt">Digite o nome; Enter salva, Esc cancela.</text>
            <text lang="en">Type the name; Enter saves, Esc cancels.</text>
          </string>
          <string id="OnlineRenameSave">
            <text lang="pt">Salvar</text>
            <text lang="en">Save</text>
          </string>
          <string id="NameTooLong">
            <text lang="pt">nome longo demais</text>
            <text lang="en">that name is too long</text>
          </string>
          <string id="NameEmpty">
            <text lang="pt">o nome está vazio</text>
            <text lang="en">the name is empty</text>
          </string>
          <string id="NameInvalid">
            <text lang="pt">o nome tem caracteres não permitidos</text>
            <text lang="en">that name holds characters that are not allowed</text>
          </string>
          <string id="ReasonTicketUnknown">
            <text lang="pt">o servidor não conhece o bilhete deste voo</text>
            <text lang="en">the server does not know this flight's ticket</text>
          </string>
          <string id="ReasonTicketNotYours">
            <text lang="pt">o bilhete é de outro jogador</text>
            <text lang="en">its ticket belongs to another player</text>
          </string>
          <string id="ReasonTicketUsed">
            <text lang="pt">o bilhete já foi usado</text>
            <text lang="en">its ticket was already used</text>
          </string>
          <string id="ReasonTicketExpired">
            <text lang="pt">o bilhete expirou antes do envio</text>
            <text lang="en">its ticket expired before it was sent</text>
          </string>
          <string id="ReasonSeedMismatch">
            <text lang="pt">não voou o mar do bilhete</text>
            <text lang="en">it did not fly its ticket's sea</text>
          </string>
          <string id="ReasonVersionMismatch">
            <text lang="pt">foi voado em outra versão do jogo</text>
            <text lang="en">it was flown with another version of the game</text>
          </string>
          <string id="ReasonTooLong">
            <text lang="pt">durou mais que o tempo desde o bilhete</text>
            <text lang="en">it lasted longer than the time since its ticket</text>
          </string>
          <string id="ReasonNotFresh">
            <text lang="pt">não começou como um voo ranqueado</text>
            <text lang="en">it did not start as a ranked flight</text>
          </string>
          <string id="ReasonUnreadable">
            <text lang="pt">a gravação não pôde ser lida</text>
            <text lang="en">its recording could not be read</text>
          </string>
          <string id="ReasonTooLarge">
            <text lang="pt">a gravação é grande demais</text>
            <text lang="en">its recording is too large</text>
          </string>
          <string id="ReasonMismatch">
            <text lang="pt">reproduzido, não terminou onde dizia</text>
            <text lang="en">played again, it did not end where it said</text>
          </string>
          <string id="ReasonTimeout">
            <text lang="pt">a verificação demorou demais</text>
            <text lang="en">checking it took too long</text>
          </string>
          <string id="ReasonTokenInvalid">
            <text lang="pt">o servidor não reconhece este jogador</text>
            <text lang="en">the server does not know this player</text>
          </string>
          <string id="ReasonSubmissionUnknown">
            <text lang="pt">o servidor não conhece mais este voo</text>
            <text lang="en">the server no longer knows this flight</text>
          </string>
          <string id="ReasonOther">
            <text lang="pt">o servidor recusou este voo</text>
            <text lang="en">the server refused this flight</text>
          </string>
          <string id="ReasonCopied">
            <text lang="pt">é a gravação de um voo já enviado</text>
            <text lang="en">it is the recording of a flight already sent</text>
          </string>
          <string id="DailyTitle">
            <text lang="pt">Voo do dia #{0}</text>
            <text lang="en">Daily flight #{0}</text>
          </string>
          <string id="DailyTitleLocal">
            <text lang="pt">Voo do dia {0}</text>
            <text lang="en">Daily flight {0}</text>
          </string>
          <string id="DailyRankedReady">
            <text lang="pt">Uma tentativa ranqueada hoje: todos voam o mesmo mar.</text>
            <text lang="en">One ranked attempt today: everyone flies the same sea.</text>
          </string>
          <string id="DailyPracticeReady">
            <text lang="pt">Sua tentativa ranqueada já foi. Treine o mesmo mar quantas vezes quiser.</text>
            <text lang="en">Your ranked attempt is flown. Practise the same sea as often as you like.</text>
          </string>
          <string id="DailyOffline">
            <text lang="pt">Sem servidor: o mar de hoje, sem ranking.</text>
            <text lang="en">No server: today's sea, unranked.</text>
          </string>
          <string id="DailyFly">
            <text lang="pt">Voar</text>
            <text lang="en">Fly</text>
          </string>
          <string id="DailyPractice">
            <text lang="pt">Treinar</text>
            <text lang="en">Practise</text>
          </string>
          <string id="DailyFlyUnranked">
            <text lang="pt">Voar sem ranking</text>
            <text lang="en">Fly unranked</text>
          </string>
          <string id="DailyBoard">
            <text lang="pt">Ranking do dia</text>
            <text lang="en">Today's board</text>
          </string>
          <string id="DailyShare">
            <text lang="pt">Copiar resultado</text>
            <text lang="en">Copy result</text>
          </string>
          <string id="DailyCopied">
            <text lang="pt">Copiado para a área de transferência</text>
            <text lang="en">Copied to the clipboard</text>
          </string>
          <string id="DailyCopyFailed">
            <text lang="pt">A área de transferência não está disponível</text>
            <text lang="en">The clipboard cannot be reached</text>
          </string>
          <string id="DailyYourAttempt">
            <text lang="pt">Sua tentativa: {0}</text>
            <text lang="en">Your attempt: {0}</text>
          </string>
          <string id="DailyLeader">
            <text lang="pt">Líder: {0}, {1} m</text>
            <text lang="en">Leader: {0}, {1} m</text>
          </string>
          <string id="DailyNoticeRanked">
            <text lang="pt">Tentativa ranqueada: toque para voar</text>
            <text lang="en">Ranked attempt: tap to fly</text>
          </string>
          <string id="DailyNoticePractice">
            <text lang="pt">Treino: sem ranking</text>
            <text lang="en">Practice: not ranked</text>
          </string>
          <string id="DailyNoticeUnranked">
            <text lang="pt">Sem ranking: sem servidor</text>
            <text lang="en">Unranked: no server</text>
          </string>
          <string id="ShareDaily">
            <text lang="pt">Tolvane diário #{0} · {1} m · {2}</text>
            <text lang="en">Tolvane daily #{0} · {1} m · {2}</text>
          </string>
          <string id="ShareLocalDaily">
            <text lang="pt">Tolvane diário {0} (sem ranking) · {1} m · {2}</text>
            <text lang="en">Tolvane daily {0} (unranked) · {1} m · {2}</text>
          </string>
          <string id="ShareFish">
            <text lang="pt">{0} peixes</text>
            <text lang="en">{0} fish</text>
          </string>
          <string id="ShareOneFish">
            <text lang="pt">1 peixe</text>
            <text lang="en">1 fish</text>
          </string>
        </localizableStrings>
        """;
}
