using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.App;

/// <summary>
/// One reset puts every static of the game back: after a boot and a level, every non-readonly static field of the
/// game's assembly reads as it does in a copy of the assembly that nothing has run in.
/// </summary>
public sealed class StaticResetTests : IDisposable
{
    private HeadlessHost? _Host;

    public void Dispose() => Shutdown();

    private void Shutdown() => TestGame.Shutdown(ref _Host);

    [Fact]
    public void A_reset_after_a_boot_and_a_level_leaves_every_static_field_as_it_first_was()
    {
        var first = FirstValues();

        Shutdown();
        PlatformServices.UseTestDoubles();
        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse(["--level", "3", "--seed", "5"], out _));
        Assert.True(_Host.RunUntil(() => SceneManager.ActiveScene?.Name == "Hog", 900), "the boot did not reach the level");
        Profile.ChangeCoins(25, "test", null);
        Profile.ChangeInfiniteLife(60, "test", null);
        Profile.Save(true);
        _Host.Step(90);
        var mutated = ChangeEveryScalar(typeof(GameState).Assembly);
        Shutdown();

        var now = Describe(typeof(GameState).Assembly);
        var changed = first.Keys
            .Where(name => now.TryGetValue(name, out var value) && value != first[name])
            .Select(name => $"{name}: first {Short(first[name])}, after the reset {Short(now[name])}")
            .ToList();
        Assert.True(changed.Count == 0, "Statics the reset misses:\n" + string.Join('\n', changed));
        Assert.True(mutated > 10, "the scalars were not reached");
    }

    /// <summary>
    /// Gives every static scalar (text, number, switch) of the game another value, as a caller that sets them
    /// would, so that a field the boot happens not to touch is checked too. Returns how many were changed.
    /// </summary>
    private static int ChangeEveryScalar(Assembly assembly)
    {
        var count = 0;
        foreach (var field in StateFields(assembly))
        {
            object? changed = field.GetValue(null) switch
            {
                string s => s + "-changed",
                bool b => !b,
                int i => i + 7,
                long l => l + 7,
                float f => f + 7f,
                double d => d + 7d,
                _ => null,
            };
            if (changed != null)
            {
                field.SetValue(null, changed);
                count++;
            }
        }

        return count;
    }

    private static string Short(string text) => text.Length <= 160 ? text : text[..160] + "…";

    /// <summary>The fields as a fresh copy of the game's assemblies holds them, before anything runs in it.</summary>
    private static Dictionary<string, string> FirstValues()
    {
        var context = new FreshContext();
        try
        {
            var game = context.LoadFromAssemblyPath(typeof(GameState).Assembly.Location);
            return Describe(game);
        }
        finally
        {
            context.Unload();
        }
    }

    private static Dictionary<string, string> Describe(Assembly assembly)
        => StateFields(assembly).ToDictionary(f => NameOf(f.DeclaringType!) + "." + f.Name, f => DescribeValue(f.GetValue(null), 3), StringComparer.Ordinal);

    private static string NameOf(Type type)
        => type.IsConstructedGenericType ? $"{type.Namespace}.{type.Name}<{string.Join(",", type.GenericTypeArguments.Select(NameOf))}>" : type.FullName ?? type.Name;

    /// <summary>
    /// The non-readonly static fields of the assembly's own types, and of the generic bases they close (a
    /// singleton's instance lives in its base made for that type).
    /// </summary>
    private static IEnumerable<FieldInfo> StateFields(Assembly assembly)
    {
        var types = assembly.GetTypes().ToList();
        foreach (var type in types.ToList())
        {
            for (var b = type.BaseType; b != null; b = b.BaseType)
            {
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters && !types.Contains(b))
                {
                    types.Add(b);
                }
            }
        }

        foreach (var type in types)
        {
            // Compiler-made holders (lambda caches, closures) and open generic types have no state of the game's own.
            if (type.ContainsGenericParameters || type.Name.StartsWith('<') || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly && !field.IsLiteral)
                {
                    yield return field;
                }
            }
        }
    }

    /// <summary>A value as text that reads the same in both copies of the assembly: scalars by value, objects by their fields.</summary>
    private static string DescribeValue(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            case Enum e:
                return e.GetType().Name + "." + e;
            case IFormattable f when value.GetType().IsPrimitive || value is decimal or DateTime or TimeSpan:
                return f.ToString(null, CultureInfo.InvariantCulture);
            case bool b:
                return b ? "true" : "false";
            case Delegate d:
                return $"delegate x{d.GetInvocationList().Length}";
            case Type t:
                return "type " + t.FullName;
            case ICollection c:
                // Elements are spelled out for short collections only; for long ones (pictures, tables) the count tells.
                return depth <= 0 || c.Count > 16
                    ? $"{c.GetType().Name}[{c.Count}]"
                    : $"{c.GetType().Name}[{string.Join(", ", c.Cast<object?>().Select(v => DescribeValue(v, depth - 1)))}]";
        }

        var type = value.GetType();
        if (depth <= 0)
        {
            return type.FullName ?? type.Name;
        }

        var fields = new List<string>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                fields.Add(f.Name + "=" + DescribeValue(f.GetValue(value), depth - 1));
            }
        }

        return type.FullName + "{" + string.Join(", ", fields) + "}";
    }

    /// <summary>Loads the game's own assemblies afresh; the framework and packages are shared with the test.</summary>
    private sealed class FreshContext : AssemblyLoadContext
    {
        public FreshContext()
            : base("first-values", isCollectible: true)
        {
        }

        protected override Assembly? Load(AssemblyName assemblyName)
        {
            var path = Path.Combine(AppContext.BaseDirectory, assemblyName.Name + ".dll");
            return assemblyName.Name!.StartsWith("Curio.", StringComparison.Ordinal) && File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
