/*
 * Renders a BoardView into a complete HTML page with its styles inline, without reading any store
 * itself. BoardApi passes it a view read for no particular player, so the page holds nothing
 * personal.
 */
using System.Globalization;
using System.Text;
using Tolvane.Collector.Dashboard;
using static System.Net.WebUtility;

namespace Tolvane.Collector.Board;

/// <summary>The public board page: the top runs of a board as one self-contained HTML page, drawn by the server.</summary>
public static class BoardPage
{
    /// <summary>
    /// Gives both the order of the tabs and the titles; a board missing here makes Render throw.
    /// </summary>
    private static readonly (string Board, string Title)[] Boards = [(BoardStore.All, "All time"), (BoardStore.Week, "This week"), (BoardStore.Day, "Today's daily flight")];

    /// <summary>
    /// Appended after the dashboard's style, so on equal specificity these rules win.
    /// </summary>
    private const string Style = """
        nav.boards { margin: 14px 28px 0; display: flex; gap: 8px; }
        nav.boards a { padding: 6px 14px; border-radius: 16px; background: #e3e8ee; color: #1f2a36; text-decoration: none; }
        nav.boards a.on { background: #2f7fd0; color: #fff; }
        td.name { text-align: left; max-width: 320px; overflow: hidden; text-overflow: ellipsis; white-space: nowrap; unicode-bidi: isolate; }
        """;

    public static string Render(BoardView view)
    {
        // Fixes number formatting whatever the server's locale: 12345 is written as 12,345.
        var c = CultureInfo.InvariantCulture;
        // Day is set only for the daily board, so only that title gets a date in brackets.
        string title = Boards.Single(b => b.Board == view.Board).Title + (view.Day is null ? "" : $" ({view.Day})");
        var page = new StringBuilder()
            .Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<title>Tolvane board</title><style>").Append(DashboardPage.Style).Append(Style).Append("</style></head><body>")
            .Append("<header><h1>Tolvane board</h1><p>").Append(HtmlEncode(title)).Append(" · every distance here was flown again by the server before it was shown · ")
            .Append(view.Total.ToString("N0", c)).Append(view.Total == 1 ? " player" : " players").Append("</p></header><nav class=\"boards\">");
        foreach (var (board, name) in Boards)
            page.Append("<a href=\"/board?b=").Append(board).Append(board == view.Board ? "\" class=\"on\">" : "\">").Append(HtmlEncode(name)).Append("</a>");
        page.Append("</nav><section class=\"card wide\" style=\"margin-top:14px\"><table><thead><tr><th>rank</th><th style=\"text-align:left\">player</th><th>distance</th><th>fish</th></tr></thead><tbody>");
        if (view.Entries.Count == 0) page.Append("<tr><td colspan=\"4\" style=\"text-align:center;color:#8a96a3\">No verified runs yet</td></tr>");
        // Player names are text chosen by players, so each passes LabelText.Neutralised and is
        // then HTML-encoded last, just before it enters the markup; the other cells are numbers.
        foreach (var e in view.Entries)
            page.Append(string.Create(c, $"<tr><td>{e.Rank}</td><td class=\"name\">{HtmlEncode(LabelText.Neutralised(e.Name))}</td><td>{e.Distance:N0} m</td><td>{e.Fish:N0}</td></tr>"));
        return page.Append("</tbody></table></section></body></html>").ToString();
    }
}
