using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

/// <summary>
/// Every static field of the game's assembly goes back to program start on <see cref="GameBoot.ResetStatics"/>:
/// the test plays a little, writes a stranger's value into each field, resets, and compares with the state
/// after a reset on a fresh start. A field that a reset forgets keeps the stranger's value and is named.
/// </summary>
[Collection("Game")]
public class StaticsResetTests
{
    private const BindingFlags AllStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Fields that are reusable scratch space, not state: what they hold never reaches the game.</summary>
    private static readonly HashSet<string> Scratch = new(StringComparer.Ordinal)
    {
        "SaveRecordCodec.t_writer", // the save writer's buffer, kept per thread
        "SaveRecordCodec.t_bytes", // the decoder's bytes and the encoder's text, kept per thread
        "SaveRecordCodec.t_chars",
    };

    /// <summary>Every static field of the game, property backing fields included (constants and compiler caches aside).</summary>
    private static List<FieldInfo> StaticFields() =>
        typeof(Data).Assembly.GetTypes()
            .Where(t => !t.Name.Contains('<') && !t.IsGenericTypeDefinition)
            .SelectMany(t => t.GetFields(AllStatic))
            .Where(f => !f.IsLiteral && !Scratch.Contains(Name(f)) && (!f.Name.Contains('<') || f.Name.EndsWith("k__BackingField", StringComparison.Ordinal)))
            .ToList();

    private static string Name(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    [Fact]
    public void AResetRestoresEveryStaticOfTheGame()
    {
        var all = StaticFields();
        var fields = all.Where(f => !f.IsInitOnly).ToList();
        // Read-only fields hold tables, or caches that a reset empties.
        var caches = all.Where(f => f.IsInitOnly && f.GetValue(null) is ICollection and not Array).ToList();
        Assert.Contains(fields, f => Name(f) == "Data.sd");
        Assert.Contains(fields, f => Name(f) == "Data.<TableSuffix>k__BackingField");
        Assert.True(fields.Count > 60, $"only {fields.Count} statics found");

        GameBoot.ResetStatics();
        var start = fields.ToDictionary(Name, f => f.GetValue(null));
        var startCounts = caches.ToDictionary(Name, f => ((ICollection)f.GetValue(null)!).Count);

        // Play a little, so that pools, caches and the sound are in use, then write over everything.
        var g = new GameTestHost(GameTestHost.FixtureAssets);
        g.Step(30);
        var strangers = new Dictionary<string, object?>();
        foreach (var f in fields)
        {
            var stranger = Stranger(f.FieldType, f.GetValue(null));
            f.SetValue(null, stranger);
            strangers[Name(f)] = stranger;
        }

        GameBoot.ResetStatics();

        var forgotten = caches.Where(f => ((ICollection)f.GetValue(null)!).Count != startCounts[Name(f)]).Select(Name).ToList();
        foreach (var f in fields)
        {
            object? now = f.GetValue(null);
            object? stranger = strangers[Name(f)];
            bool kept = stranger != null && !f.FieldType.IsValueType ? ReferenceEquals(now, stranger) : Equals(now, stranger);
            if (kept || !Same(start[Name(f)], now, 0))
            {
                forgotten.Add(Name(f));
            }
        }
        Assert.True(forgotten.Count == 0, "not reset: " + string.Join(", ", forgotten));
    }

    /// <summary>A value of the type that differs from <paramref name="current"/>.</summary>
    private static object? Stranger(Type t, object? current)
    {
        if (t == typeof(bool))
        {
            return !(bool)current!;
        }
        if (t.IsEnum)
        {
            return Enum.ToObject(t, Convert.ToInt64(current) + 1);
        }
        if (t.IsPrimitive)
        {
            return Convert.ChangeType(Convert.ToDouble(current) + 7, t);
        }
        if (t == typeof(Vector3))
        {
            return (Vector3)current! + new Vector3(1, 2, 3);
        }
        if (t == typeof(Vector2))
        {
            return (Vector2)current! + new Vector2(1, 2);
        }
        if (t.IsValueType)
        {
            throw new InvalidOperationException("teach the test a stranger value of " + t);
        }
        if (t == typeof(string))
        {
            return current + "~";
        }
        if (t.IsArray)
        {
            return Array.CreateInstance(t.GetElementType()!, 1);
        }
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            // A hook or an event the scene builder fills: a do-nothing delegate of its type.
            var invoke = t.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), args).Compile();
        }
        if ((t.IsAbstract || t.IsInterface) && typeof(Data).Assembly.GetTypes().FirstOrDefault(c => !c.IsAbstract && !c.IsInterface && t.IsAssignableFrom(c)) is { } made)
        {
            return RuntimeHelpers.GetUninitializedObject(made); // a view the scene builder hands over: one of the game's own that implements it
        }
        if (t.IsAbstract || t.IsInterface)
        {
            return current == null ? throw new InvalidOperationException("teach the test a stranger value of " + t) : null;
        }
        return RuntimeHelpers.GetUninitializedObject(t);
    }

    /// <summary>The same start value: equal values, arrays and collections of the same contents, objects of the same fields.</summary>
    private static bool Same(object? a, object? b, int depth)
    {
        if (a == null || b == null)
        {
            return a == null && b == null;
        }
        if (a.GetType() != b.GetType())
        {
            return false;
        }
        var t = a.GetType();
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal))
        {
            return a.Equals(b);
        }
        if (depth > 3)
        {
            return true;
        }
        if (a is Array aa)
        {
            var ba = (Array)b;
            if (aa.Length != ba.Length)
            {
                return false;
            }
            var ea = aa.GetEnumerator();
            var eb = ba.GetEnumerator();
            while (ea.MoveNext() && eb.MoveNext())
            {
                if (!Same(ea.Current, eb.Current, depth + 1))
                {
                    return false;
                }
            }
            return true;
        }
        if (a is ICollection ca)
        {
            return ca.Count == ((ICollection)b).Count;
        }
        if (a is Component || a is GameObject)
        {
            return ReferenceEquals(a, b); // scene objects die with their world; a start value holds none
        }
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!Same(f.GetValue(a), f.GetValue(b), depth + 1))
            {
                return false;
            }
        }
        return true;
    }
}
