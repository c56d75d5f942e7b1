/*
 * Passes sign-in, scores and achievement progress to the runtime's social-gaming service and logs
 * what comes back. Authenticate has to succeed first: while signed out, score and achievement
 * reports are logged and dropped, not queued. A successful sign-in sends the stored best distance
 * and fills the static achievements cache. Incremental reports add to the percent in that cache,
 * so it is reloaded after each successful partial report, while a whole report stores its flag
 * through ScrGlobal instead.
 */
using System.Globalization;
using System.Text;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Services;
using ID_Achievement = Tolvane.Game.Flow.ScrGlobal.ID_Achievement;

namespace Tolvane.Game.Services;

/// <summary>
/// The game's one contact with the social-gaming service: sign-in, achievements, the distance
/// leaderboard. Static, so any rule reports without a reference; answers arrive later, on the main
/// thread, and every outcome is one line in the log.
/// </summary>
public sealed class ScrGameCenter : Component
{
    public const string leaderboardID = "grp.TolvaneBoard";
    /// <summary>
    /// Goes before a name from AchievementNames to form the service's identifier. Reports and the
    /// cache search must build it the same way, or no cached record matches.
    /// </summary>
    public const string prefixGroup = "grp.";

    /// <summary>The player's achievement records as last returned by the service; null until the first load.</summary>
    public static AchievementRecord[]? achievements;

    /// <summary>
    /// Looked up anew on each use, so ScrGlobal.Runtime must be set before any member that reaches
    /// the service is called.
    /// </summary>
    private static ISocialGamingService Service => ScrGlobal.Runtime.Services.SocialGaming;

    public static bool IsUserAuthenticated => Service.IsSignedIn;

    public static void Authenticate() => Service.SignIn(success =>
    {
        if (!success)
        {
            Log("Authentication failed");
            return;
        }
        // ReportScore drops scores while signed out, so sending the stored best at each sign-in
        // lets the leaderboard catch up.
        ReportScore(ScrGlobal.Runtime.Settings.GetInt(SettingsKeys.BestMeters));
        Log("Authentication successful");
        Service.LoadAchievements(records =>
        {
            // Assigned before the empty check, so an empty answer also replaces null or an older
            // list.
            achievements = records;
            if (records.Length == 0)
            {
                Log("No achievements returned");
                return;
            }
            Log("Got " + records.Length.ToString(CultureInfo.InvariantCulture) + " achievement instances");
            // The list is gathered into one text and written as a single log entry with line
            // breaks inside.
            var text = new StringBuilder("My achievements:\n");
            foreach (var r in records)
                text.Append('\t').Append(r.Identifier).Append(' ').Append(Text(r.PercentCompleted)).Append(' ')
                    .Append(r.Completed ? "True" : "False").Append(' ').Append(Text(r.LastReportedDate)).Append('\n');
            Log(text.ToString());
        });
    });

    public static void ReportScore(int score)
    {
        if (!IsUserAuthenticated)
        {
            Log("Not Authenticated");
            return;
        }
        Service.ReportScore(score, leaderboardID, success => Log(success ? "Reported score successfully" : "Failed to report score"));
    }

    /// <summary>
    /// An instance method, so the caller needs the component itself; when signed out it returns
    /// without a log line.
    /// </summary>
    public void LoadLeaderboard()
    {
        if (!IsUserAuthenticated) return;
        Service.LoadScores(leaderboardID, scores =>
        {
            if (scores.Length == 0)
            {
                Log("No scores loaded");
                return;
            }
            Log("Got " + scores.Length.ToString(CultureInfo.InvariantCulture) + " scores");
            var text = new StringBuilder("Leaderboard:\n");
            foreach (var s in scores)
            {
                text.Append('\t').Append(s.UserIdentifier).Append(' ').Append(s.FormattedValue).Append(' ')
                    .Append(Text(s.Date)).Append('\n');
                Log(text.ToString());
            }
        });
    }

    public static void ShowLeaderboardUI() => Service.ShowLeaderboard();

    /// <summary>Reports a whole achievement; the flag is stored once the service confirms.</summary>
    public static void ReportProgress(ID_Achievement id)
    {
        // The enum's number is the index into AchievementNames, so both must keep the same order.
        string name = ScrGlobal.AchievementNames[(int)id];
        if (!IsUserAuthenticated)
        {
            Log("Reportando o Achievement: " + name);
            return;
        }
        Service.ReportProgress(prefixGroup + name, 100d, success =>
        {
            if (!success)
            {
                Log("Report failed");
                return;
            }
            Log("Report successful: " + name);
            // Stored only on success, so after a failed or signed-out report the flag is still
            // unset and the achievement can be reported again.
            ScrGlobal.SaveAchievement(id);
        });
    }

    /// <summary>Adds an increment to the cached progress of an achievement; stores no flag.</summary>
    public static void ReportProgress(ID_Achievement id, double increment) => ReportIncrement(id, increment, null);

    /// <summary>As the incremental report, and on success stores the flag under the name followed by the auxiliary text.</summary>
    public static void ReportProgress(ID_Achievement id, double increment, string auxiliary) =>
        ReportIncrement(id, increment, auxiliary);

    /// <summary>Reports a given percent of an achievement; on success refreshes the cache instead of storing a flag.</summary>
    public static void ReportProgress(double porcent, ID_Achievement id)
    {
        string name = ScrGlobal.AchievementNames[(int)id];
        if (!IsUserAuthenticated)
        {
            Log("Reportando o Achievement: " + name);
            return;
        }
        // The percent goes out as given, and only the argument order separates this overload from
        // the adding one: with 30 cached, (40, id) reports 40 but (id, 40) reports 70.
        Service.ReportProgress(prefixGroup + name, porcent, success =>
        {
            if (!success)
            {
                Log("Report failed");
                return;
            }
            Log("Report successful: " + name);
            ReloadAchievements();
        });
    }

    public static void DidCallBackReturnTrue(bool isTrue) => Log(isTrue ? "Report Score successful" : "Report Score failed");

    /// <summary>
    /// Both incremental overloads end here; a null auxiliary means that success stores no flag.
    /// </summary>
    private static void ReportIncrement(ID_Achievement id, double increment, string? auxiliary)
    {
        string name = ScrGlobal.AchievementNames[(int)id];
        if (!IsUserAuthenticated)
        {
            Log("Reportando o Achievement: " + name);
            return;
        }
        string identifier = prefixGroup + name;
        if (achievements is not null)
        {
            foreach (var r in achievements)
            {
                if (r.Identifier != identifier) continue;
                // The service is sent a total, not a step: 30 cached plus 10 sends 40. With no
                // cache or no matching record, the 10 goes out alone.
                increment += r.PercentCompleted;
                break;
            }
        }
        Service.ReportProgress(identifier, increment, success =>
        {
            if (!success)
            {
                Log("Report failed");
                return;
            }
            Log("Report successful: " + name);
            if (auxiliary is not null) ScrGlobal.SaveAchievement(id, auxiliary);
            ReloadAchievements();
        });
    }

    /// <summary>
    /// The old array stays in use until the answer arrives, then is replaced whole.
    /// </summary>
    private static void ReloadAchievements() => Service.LoadAchievements(records => achievements = records);

    private static void Log(string line) => ScrGlobal.Runtime.Log.Write(line);

    /// <summary>
    /// The invariant culture keeps log text the same on every system, such as 12.5 and never 12,5.
    /// </summary>
    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(DateTime value) => value.ToString(CultureInfo.InvariantCulture);
}
