using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

// Usage: Tolvane.SettingsWriter DIR — rewrites three keys with a rising counter, forever. It says
// "ready" once every key holds a value, so a kill at any moment after that finds all three.
var store = new SettingsStore(args[0], new DebugLog(null, toConsole: false));
int first = store.GetInt("Counter") + 1;
for (int i = first; ; i++)
{
    store.SetInt("Counter", i);
    store.SetString("Text", $"value {i}");
    store.SetStringArray("List", new[] { $"a{i}", $"b{i}" });
    if (i == first) Console.WriteLine("ready");
}
