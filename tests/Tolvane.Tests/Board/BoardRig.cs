using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Board;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Services;
using Tolvane.Tests.Web;

namespace Tolvane.Tests.Board;

/// <summary>
/// Processes of the game as the online board sees them: each a fresh runtime on one temporary data
/// folder (so a later process finds what an earlier one kept), with the server's address set.
/// </summary>
internal sealed class BoardRig : IDisposable
{
    public readonly string DataFolder = Path.Combine(Path.GetTempPath(), "tolvane-board-" + Guid.NewGuid().ToString("N"));

    /// <summary>A loopback port the rig holds bound without listening: no other program can take it, and every call there is refused.</summary>
    private readonly Socket nowhere = BindNowhere();

    /// <summary>A server that is not there at all.</summary>
    public string NowhereUrl => $"http://127.0.0.1:{((IPEndPoint)nowhere.LocalEndPoint!).Port}";

    private static Socket BindNowhere()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    public static readonly DateTime Noon = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    public Runtime Runtime { get; private set; } = null!;

    public OnlineBoard Board => OnlineBoard.Of(Runtime);

    public Runtime StartProcess(string serverUrl, string language = "en")
    {
        Runtime?.Dispose();
        Runtime = GameHost.Begin(new GameStart { DataFolder = DataFolder, LogToConsole = false, QuitPatience = TimeSpan.Zero });
        Runtime.Services.SystemLanguage = language;
        Runtime.Settings.SetString(SettingsKeys.ServerUrl, serverUrl);
        // The fake server's day, at noon: no test's day ends while it runs.
        Board.UtcNow = static () => Noon;
        return Runtime;
    }

    /// <summary>Delivers every answer, and those of the calls they start, until no call is on its way.</summary>
    public void Settle() => Settle(Runtime);

    /// <summary>Delivers every answer of the runtime's, and those of the calls they start, until no call is on its way.</summary>
    public static void Settle(Runtime runtime)
    {
        for (int i = 0; i < 100 && runtime.Web.InFlight > 0; i++)
        {
            Assert.True(runtime.Web.WaitForAll(TimeSpan.FromSeconds(20)), "the server did not answer in time");
            runtime.Web.DeliverCompletions();
        }
        Assert.Equal(0, runtime.Web.InFlight);
    }

    /// <summary>A ticket of the kind, armed and started as the next game scene would start it.</summary>
    public BoardRun StartRun(string kind)
    {
        Ticket? ticket = null;
        Board.RequestTicket(kind, (t, _) => ticket = t);
        Settle();
        Assert.NotNull(ticket);
        Board.Arm(new BoardRun(kind == "daily" ? RunKind.Daily : RunKind.Ranked, ticket.Seed, ticket));
        Board.OnRunStarting();
        Settle();
        return Board.Current!;
    }

    public static Replay FakeReplay(int seed) => new()
    {
        ProgramVersion = "test",
        Start = new ReplayStart { Seed = seed },
        Track = [1, 2, 3],
        Checkpoints = [],
        End = new ReplayEnd(1822.7f, 0f, 151, 3, 6000),
    };

    /// <summary>A click on the panel's button of that caption, and the answers it brings.</summary>
    public void Press(ServiceOverlay panel, string caption)
    {
        Click(Runtime, panel, caption);
        Settle();
    }

    /// <summary>A click on the panel's button of that caption, as the pointer gives it over two frames.</summary>
    public static void Click(Runtime runtime, ServiceOverlay panel, string caption)
    {
        var screen = runtime.Cameras.Screen;
        var button = panel.Buttons.Single(b => b.Caption == caption);
        var r = OverlayLayout.ToScreen(button.Place, screen.Width, screen.Height);
        runtime.Input.ReportPointerPosition(new Vector2(r.X + r.Width / 2f, screen.Height - (r.Y + r.Height / 2f)));
        runtime.Input.ReportPointerButton(true);
        runtime.RunFrame(Pump.Dt);
        runtime.Input.ReportPointerButton(false);
        runtime.RunFrame(Pump.Dt);
    }

    public string LogText() => string.Join("\n", Runtime.Log.Recent);

    public void Dispose()
    {
        Runtime?.Dispose();
        nowhere.Dispose();
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
