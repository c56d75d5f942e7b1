/*
 * Feeds seeded random input to the settings store and to the escaping of analytics hits. The
 * settings test mangles the bytes of a good file anew for each case, opens a store on the result
 * and checks that it can still be read and written. The escaping tests make random Unicode text,
 * escape it, decode it again with the local Unescape and compare UTF-8 bytes, once for the escaper
 * alone and once inside a whole hit. The seeds are fixed, so a failing case comes back on the next
 * run, but adding or removing a random draw in a helper changes the cases after it.
 */
using System.Text;
using System.Text.Json;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;
using Tolvane.Platform.Web;
using Tolvane.Tests.Analytics;

namespace Tolvane.Tests.Quality;

/// <summary>Seeded random mutations of outside input: the settings file, and the texts that hits escape.</summary>
public sealed class FuzzTests : IDisposable
{
    private const int Cases = 400;
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string SettingsPath => Path.Combine(folder, SettingsStore.FileName);

    /// <summary>A file as the game leaves it: every kind of value under the game's keys.</summary>
    private byte[] GameFile()
    {
        // Written through the real store so that the bytes have its own format. The file is read
        // back with no flush or close in between, so this relies on each set having reached the
        // disk when it returns.
        var store = new SettingsStore(folder, new DebugLog(null, toConsole: false));
        store.SetInt("Meters", 1234);
        store.SetInt("Sound", 1);
        store.SetString("language", "pt");
        store.SetInt("LearnToFly", 1);
        // The second text holds what JSON has to escape: a quote, a backslash and a control
        // character, beside letters outside ASCII.
        store.SetStringArray("CachedEvents", ["http://127.0.0.1/__utm.gif?utmwv=4.6.5&utmhn=a+b%2fc", "ç ü \"quoted\" \\ \u0001"]);
        return File.ReadAllBytes(SettingsPath);
    }

    /// <summary>
    /// Picked from byte by byte: the last letter takes two bytes in UTF-8, so a pick can put in
    /// half of it and make the file invalid UTF-8.
    /// </summary>
    private static readonly byte[] Tokens = Encoding.UTF8.GetBytes("{}[]\",:\\u0123456789.-+eEtrufalsn \t\n\u00e7");

    private static byte[] Mutate(byte[] original, Random random)
    {
        // A copy, because the same original is mangled again in the next case.
        var bytes = new List<byte>(original);
        int edits = random.Next(1, 4);
        // One to three edits. The loop ends early on an emptied list, which has no position left
        // to edit.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            // One to eleven bytes, cut at the end of the list: at position 98 of 100, a drawn 7
            // becomes 2.
            int length = Math.Min(random.Next(1, 12), bytes.Count - at);
            switch (random.Next(6))
            {
                case 0: bytes.RemoveRange(at, bytes.Count - at); break;                    // truncated
                case 1: bytes[at] ^= (byte)(1 << random.Next(8)); break;                   // a flipped bit
                case 2: bytes.RemoveRange(at, length); break;                              // a lost stretch
                case 3: bytes.InsertRange(at, bytes.GetRange(at, length)); break;          // a doubled stretch
                case 4: bytes[at] = Tokens[random.Next(Tokens.Length)]; break;             // a JSON character
                default: bytes.Insert(at, (byte)random.Next(256)); break;                  // a stray byte
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void A_mangled_settings_file_never_stops_the_game_and_the_next_write_is_readable()
    {
        byte[] original = GameFile();
        var random = new Random(20261222);
        // Counts the files the store gave up on. At the end it must lie between 40 and 360 of the
        // 400 cases, so that neither branch goes nearly untested.
        int setAside = 0;
        for (int i = 0; i < Cases; i++)
        {
            // Also clears away the set-aside copy of the case before, which would otherwise spoil
            // the count of exactly one below.
            foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
            byte[] mangled = Mutate(original, random);
            File.WriteAllBytes(SettingsPath, mangled);

            // A new log for each store, so a line about an unreadable file can only come from this
            // case.
            var log = new DebugLog(null, toConsole: false);
            var store = new SettingsStore(folder, log);
            bool unreadable = log.Recent.Any(l => l.Contains("could not be read"));
            string what = $"case {i}: {Encoding.UTF8.GetString(mangled)}";
            if (unreadable)
            {
                setAside++;
                // A file that cannot be read leaves no values behind, and its bytes are kept in
                // one copy beside it.
                Assert.False(store.HasKey("Meters"), what);
                Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".corrupt-*"));
            }
            // Whatever survived reads as its type or as the default, never as an error.
            _ = store.GetInt("Meters");
            _ = store.GetString("language");
            _ = store.GetStringArray("CachedEvents");

            // The case number is never the 1234 of the original file, so an untouched old value
            // cannot pass for the new one.
            store.SetInt("Meters", i);
            var again = new DebugLog(null, toConsole: false);
            Assert.Equal(i, new SettingsStore(folder, again).GetInt("Meters"));
            Assert.DoesNotContain(again.Recent, l => l.Contains("could not be read"));
            // JsonDocument.Parse is strict by default and throws on comments or trailing commas,
            // so the rewritten file must be plain JSON.
            using var written = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        }
        // The mutations reach both sides: files that still parse and files that do not.
        Assert.InRange(setAside, Cases / 10, Cases - Cases / 10);
    }

    /// <summary>
    /// The ranges leave out lone surrogates, which have no UTF-8 form, so the text can be compared
    /// by its bytes. The length counts draws, at most 23, and a surrogate pair adds two chars for
    /// one draw.
    /// </summary>
    private static string RandomText(Random random, int shortest = 0)
    {
        var text = new StringBuilder();
        int length = random.Next(shortest, 24);
        for (int i = 0; i < length; i++)
        {
            switch (random.Next(5))
            {
                case 0: text.Append((char)random.Next(0, 0x20)); break;          // control characters
                case 1: text.Append((char)random.Next(0x20, 0x7F)); break;       // printable ASCII
                case 2: text.Append((char)random.Next(0xA0, 0x800)); break;      // two-byte UTF-8
                case 3: text.Append((char)random.Next(0x3000, 0xD7FF)); break;   // three-byte UTF-8
                default: text.Append(char.ConvertFromUtf32(random.Next(0x10000, 0x10FFFF))); break; // surrogate pairs
            }
        }
        return text.ToString();
    }

    /// <summary>Undoes the escaping: "+" is a space, "%" and two hex digits a byte.</summary>
    private static byte[] Unescape(string escaped)
    {
        var bytes = new List<byte>();
        for (int i = 0; i < escaped.Length; i++)
        {
            char c = escaped[i];
            if (c == '+') bytes.Add((byte)' ');
            else if (c == '%')
            {
                // The stretch is cut to what is left, so a broken ending fails as an assertion: in
                // "ab%4" only "4" remains and does not match two digits. Upper-case hex digits
                // fail as well.
                Assert.Matches("^[0-9a-f]{2}$", escaped.Substring(i + 1, Math.Min(2, escaped.Length - i - 1)));
                bytes.Add(Convert.ToByte(escaped.Substring(i + 1, 2), 16));
                // Skips the two digits; the loop's own step passes the "%".
                i += 2;
            }
            else bytes.Add((byte)c);
        }
        return bytes.ToArray();
    }

    [Fact]
    public void Escaped_text_is_plain_ASCII_without_query_separators_and_decodes_to_its_UTF8()
    {
        var random = new Random(5402);
        for (int i = 0; i < Cases * 5; i++)
        {
            string text = RandomText(random);
            string escaped = GoogleAnalyticsHelper.Escape(text);
            // The range starts just after the space, so spaces and control characters must have
            // been escaped.
            Assert.All(escaped, c => Assert.InRange(c, '!', '~'));
            Assert.DoesNotContain(escaped, c => c is '&' or '=' or '?' or '#' or ';' or '/');
            // A real "+" left as it is would decode to a space, so this comparison catches that
            // too.
            Assert.Equal(Encoding.UTF8.GetBytes(text), Unescape(escaped));
        }
    }

    [Fact]
    public void A_site_address_of_any_text_stays_inside_its_own_query_pair()
    {
        using var rig = new AnalyticsRig();
        var web = new FakeWebClient { Responder = _ => null };
        rig.StartProcess(web);
        var helper = GoogleAnalyticsHelper.Instance!;
        var random = new Random(77);
        for (int i = 0; i < Cases; i++)
        {
            string site = RandomText(random, shortest: 1); // an empty one means "not set"
            helper.Settings("UA-1234-5", site);
            GoogleAnalytics.logEvent("Partida", "Peixes", "Qtd", i);
            // The last request is read straight after the event, so the hit must go out within
            // logEvent itself.
            var hit = new Hit(web.Requested[^1]); // a doubled key or a pair without "=" would throw here
            // A site such as "a&b=c" left unescaped would add a twentieth pair.
            Assert.Equal(19, hit.Pairs.Count); // the protocol's 17, and the game's version and platform
            Assert.Equal(Encoding.UTF8.GetBytes(site), Unescape(hit["utmhn"]));
            Assert.Equal($"5(Partida*Peixes*Qtd)({i})", hit.Event);
        }
    }
}
