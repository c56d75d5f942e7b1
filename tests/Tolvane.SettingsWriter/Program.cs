using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

// Usage: Tolvane.SettingsWriter DIR — rewrites three keys with a rising counter, forever.
var store = new SettingsStore(args[0], new DebugLog(null, toConsole: false));
Console.WriteLine("ready");
for (int i = store.GetInt("Counter") + 1; ; i++)
{
    store.SetInt("Counter", i);
    store.SetString("Text", $"value {i}");
    store.SetStringArray("List", new[] { $"a{i}", $"b{i}" });
}
