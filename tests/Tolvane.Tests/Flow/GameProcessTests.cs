using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;

namespace Tolvane.Tests.Flow;

/// <summary>
/// Beginning the game's process puts back every static a run can change. The statics are found by
/// reflection, so a new one that the beginning misses fails here by name: every static field of the
/// game that is not read-only or holds a collection, and every one of the platform that is not
/// read-only (its read-only collections are constant tables). A read-only field holding an object
/// of another kind is not found; the run's flight path is the one such, dirtied here by hand.
/// </summary>
public class GameProcessTests
{
    private static readonly Assembly[] Assemblies = [typeof(GameProcess).Assembly, typeof(Runtime).Assembly];

    [Fact]
    public void Beginning_puts_every_static_back_as_a_new_process_finds_it()
    {
        var pristine = PristineValues();
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        using var earlier = new Runtime(new RuntimeOptions { LogToConsole = false });
        GameProcess.Begin(earlier);
        foreach (var field in ProcessStatics()) Dirty(field);
        RunTally.flight.Record(12f, 0.5f);

        GameProcess.Begin(runtime);

        var wrong = ProcessStatics()
            .Select(f => (Name: NameOf(f), Value: Render(f.GetValue(null), runtime)))
            .Where(f => pristine[f.Name] != f.Value)
            .Select(f => $"{f.Name} is {f.Value}, a new process has {pristine[f.Name]}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.True(RunTally.flight.IsEmpty);
        Assert.True(ScrGlobal.IsBoundTo(runtime));
        // The search finds fields, properties' and collections' statics, and no constant data.
        Assert.Superset(new HashSet<string> { "ScrGlobal.meters", "AnalyticsSettings.<CommandLine>k__BackingField", "AnalyticsFunctions.collisionList" }, pristine.Keys.ToHashSet());
        Assert.DoesNotContain(pristine.Keys, n => n.StartsWith("FlowSprites.", StringComparison.Ordinal));
    }

    private static IEnumerable<FieldInfo> ProcessStatics(params Assembly[] assemblies) =>
        (assemblies.Length == 0 ? Assemblies : assemblies)
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && (!f.IsInitOnly || (IsGame(f) && IsCollection(f.FieldType))))
            .OrderBy(NameOf, StringComparer.Ordinal);

    private static bool IsGame(FieldInfo field) => field.DeclaringType!.Assembly.GetName().Name == "Tolvane.Game";

    private static bool IsCollection(Type type) => !type.IsArray && typeof(ICollection).IsAssignableFrom(type);

    private static string NameOf(FieldInfo field) => field.DeclaringType!.Name + "." + field.Name;

    /// <summary>Every static as the type initializers leave it, read from a fresh copy of the assemblies.</summary>
    private static Dictionary<string, string> PristineValues()
    {
        var context = new FreshContext();
        try
        {
            var fresh = Assemblies.Select(a => context.LoadFromAssemblyPath(a.Location)).ToArray();
            return ProcessStatics(fresh).ToDictionary(NameOf, f => Render(f.GetValue(null), runtime: null));
        }
        finally
        {
            context.Unload();
        }
    }

    private sealed class FreshContext() : AssemblyLoadContext("fresh game process", isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name) =>
            Assemblies.FirstOrDefault(a => a.GetName().Name == name.Name) is { } own ? LoadFromAssemblyPath(own.Location) : null;
    }

    /// <summary>Gives the field a value no process starts with.</summary>
    private static void Dirty(FieldInfo field)
    {
        object? value = field.GetValue(null);
        if (field.IsInitOnly)
        {
            if (value is IList list) list.Add(Some(field.FieldType.GetGenericArguments()[0]));
            else if (value is IDictionary map) map.Add(Some(field.FieldType.GetGenericArguments()[0])!, Some(field.FieldType.GetGenericArguments()[1]));
            else throw NoWayToDirty(field);
            return;
        }
        field.SetValue(null, value switch
        {
            bool b => !b,
            int i => i + 7,
            long l => l + 7,
            float f => f + 7.5f,
            double d => d + 7.5,
            string s => s + "dirty",
            Enum e => OtherMember(e),
            null => Some(field.FieldType),
            _ when field.FieldType.IsValueType => throw NoWayToDirty(field),
            _ => null,
        });
    }

    private static InvalidOperationException NoWayToDirty(FieldInfo field) =>
        new($"{NameOf(field)}: the test has no way to dirty a {field.FieldType.Name}; teach it one");

    private static object OtherMember(Enum e)
    {
        var others = Enum.GetValues(e.GetType()).Cast<object>().Where(v => !v.Equals(e)).ToList();
        return others.Count > 0 ? others[0] : Enum.ToObject(e.GetType(), Convert.ToInt64(e, CultureInfo.InvariantCulture) + 1);
    }

    /// <summary>A value of the type, not null where one can be made.</summary>
    private static object? Some(Type type)
    {
        if (type == typeof(string)) return "dirty";
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (type.IsAbstract || type.IsInterface) return null;
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>A value as text, comparable across the two copies of the assemblies.</summary>
    private static string Render(object? value, Runtime? runtime, int depth = 0)
    {
        switch (value)
        {
            case null:
                return "none";
            case Runtime r:
                return r == runtime ? "none" : "another runtime"; // bound to the runtime begun, or to none
            case string s:
                return '"' + s + '"';
            case IFormattable f when value.GetType().IsPrimitive || value is Enum:
                return f.ToString(null, CultureInfo.InvariantCulture);
            case bool b:
                return b ? "true" : "false";
            case Delegate d:
                return d.Method.DeclaringType?.Name + "." + d.Method.Name;
            case IEnumerable items:
                return "[" + string.Join(", ", items.Cast<object?>().Select(i => Render(i, runtime, depth + 1))) + "]";
        }
        var type = value.GetType();
        if (depth > 3 || type.Name == "Runtime") return type.Name;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(f => f.Name + "=" + Render(f.GetValue(value), runtime, depth + 1));
        return type.Name + "{" + string.Join(", ", fields) + "}";
    }
}
