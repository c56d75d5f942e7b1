using System.Diagnostics;

namespace Tolvane.Desktop;

/// <summary>This program once more, as a process of its own, with the given arguments.</summary>
public static class ChildProgram
{
    public static ProcessStartInfo StartInfo(params string[] arguments)
    {
        string program = Environment.ProcessPath ?? "tolvane";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        // Run through the dotnet host (dotnet run, the tests), the program is the entry assembly.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            start.ArgumentList.Add(entry);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        return start;
    }
}
