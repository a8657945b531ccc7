using Blockheart.Engine;
using System.Reflection;
using System.Reflection.Emit;

namespace Blockheart.Game.Tests.Rules;

/// <summary>
/// The rules take the record and the tables as parameters: nothing in <c>Blockheart.Game.Rules</c> may
/// name <see cref="Data"/> (its nested record type aside), a scene component, <see cref="UIController"/>
/// or <see cref="EventRoot"/>. The compiled code is read: every signature, local and IL operand of every
/// type in the namespace, compiler-made closures included. Constants are compiled to their values, so
/// the rules take item numbers from <see cref="ItemNo"/>, never from Data.
/// </summary>
public sealed class RulesFenceTests
{
    [Fact]
    public void NothingInTheRulesReachesIntoTheHubTheControllersOrTheScene()
    {
        var found = FenceScanner.Violations(typeof(Purse).Assembly, "Blockheart.Game.Rules");
        Assert.Empty(found);
    }

    [Fact]
    public void TheRulesNamespaceHoldsTheGamesRules()
    {
        var types = typeof(Purse).Assembly.GetTypes().Where(t => t.Namespace == "Blockheart.Game.Rules" && t.IsPublic).Select(t => t.Name);
        Assert.Superset(new HashSet<string> { "Purse", "ShopRules", "QuestRules", "TownRules", "VictoryRules", "GrowthRules", "BattleRules", "EquipmentRules" },
            types.ToHashSet());
    }

    [Fact]
    public void TheScannerCatchesEachKindOfReference()
    {
        var found = FenceScanner.Violations(typeof(RulesFenceTests).Assembly, typeof(FenceFixture.Reaches).Namespace!);
        Assert.Contains(found, v => v.Contains("ReadsTheHub", StringComparison.Ordinal) && v.Contains("Data", StringComparison.Ordinal));
        Assert.Contains(found, v => v.Contains("CallsTheHub", StringComparison.Ordinal));
        Assert.Contains(found, v => v.Contains("TakesTheInterface", StringComparison.Ordinal) && v.Contains("UIController", StringComparison.Ordinal));
        Assert.Contains(found, v => v.Contains("ReturnsAComponent", StringComparison.Ordinal));
        Assert.Contains(found, v => v.Contains("TheWorldInALambda", StringComparison.Ordinal) || v.Contains("<>c", StringComparison.Ordinal));
        Assert.Contains(found, v => v.Contains("Holder", StringComparison.Ordinal) && v.Contains("EventRoot", StringComparison.Ordinal));
        Assert.DoesNotContain(found, v => v.Contains("TakesTheRecord", StringComparison.Ordinal));
    }
}

/// <summary>Reads compiled code for references to the types the rules must not name.</summary>
internal static class FenceScanner
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>"Type.Member: what it names" for every forbidden reference of the namespace's types.</summary>
    public static List<string> Violations(Assembly assembly, string ns) =>
        assembly.GetTypes().Where(t => t.Namespace == ns)
            .SelectMany(type => Names(type).Select(n => (n.Where, What: Forbidden(n.Named)))
                .Where(n => n.What != null).Select(n => $"{type.FullName}.{n.Where}: {n.What}"))
            .ToList();

    /// <summary>
    /// Every type the compiled <paramref name="type"/> names, with the member that names it ("base",
    /// "interface", a field's or a method's name): its base and interfaces, field types, signatures,
    /// locals, and each IL operand (a type, a field with its owner and type, a callee with its owner and
    /// signature). Arrays and generic instances come as they are written; nested types are not followed.
    /// </summary>
    public static IEnumerable<(string Where, Type Named)> Names(Type type) =>
        NamesOrNull(type).Where(n => n.Named != null).Select(n => (n.Where, n.Named!));

    private static IEnumerable<(string Where, Type? Named)> NamesOrNull(Type type)
    {
        if (type.BaseType != null)
        {
            yield return ("base", type.BaseType);
        }
        foreach (var i in type.GetInterfaces())
        {
            yield return ("interface", i);
        }
        foreach (var f in type.GetFields(All))
        {
            yield return (f.Name, f.FieldType);
        }
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi)
            {
                yield return (m.Name, mi.ReturnType);
            }
            foreach (var p in m.GetParameters())
            {
                yield return (m.Name, p.ParameterType);
            }
            var body = m.GetMethodBody();
            if (body == null)
            {
                continue;
            }
            foreach (var local in body.LocalVariables)
            {
                yield return (m.Name, local.LocalType);
            }
            foreach (var member in Operands(m, body.GetILAsByteArray() ?? []))
            {
                switch (member)
                {
                    case Type t:
                        yield return (m.Name, t);
                        break;
                    case FieldInfo f:
                        yield return (m.Name, f.DeclaringType);
                        yield return (m.Name, f.FieldType);
                        break;
                    case MethodBase callee:
                        yield return (m.Name, callee.DeclaringType);
                        if (callee is MethodInfo ci)
                        {
                            yield return (m.Name, ci.ReturnType);
                        }
                        foreach (var p in callee.GetParameters())
                        {
                            yield return (m.Name, p.ParameterType);
                        }
                        break;
                }
            }
        }
    }

    /// <summary>What a type names that the rules may not: the hub, the two controllers, a component.</summary>
    private static string? Forbidden(Type t)
    {
        while (t.HasElementType)
        {
            t = t.GetElementType()!;
        }
        if (t.IsGenericType)
        {
            foreach (var a in t.GetGenericArguments())
            {
                if (Forbidden(a) is string inner)
                {
                    return inner;
                }
            }
        }
        if (t == typeof(Data))
        {
            return "Data";
        }
        if (t == typeof(UIController) || t == typeof(EventRoot))
        {
            return t.Name;
        }
        return typeof(Component).IsAssignableFrom(t) ? "the component " + t.Name : null;
    }

    /// <summary>"Type.Method" of every method of the assembly outside <paramref name="except"/> whose IL calls a method <paramref name="callee"/> picks.</summary>
    public static List<string> Callers(Assembly assembly, Type except, Func<MethodBase, bool> callee)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            for (var t = type; t != null; t = t.DeclaringType)
            {
                if (t == except)
                {
                    goto next;
                }
            }
            foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (m.GetMethodBody()?.GetILAsByteArray() is { } il && Operands(m, il).OfType<MethodBase>().Any(callee))
                {
                    found.Add($"{type.FullName}.{m.Name}");
                }
            }
        next:;
        }
        return found;
    }

    /// <summary>The members and types the IL of <paramref name="m"/> refers to by token.</summary>
    private static IEnumerable<MemberInfo> Operands(MethodBase m, byte[] il)
    {
        var module = m.Module;
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    yield return module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs)!;
                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += 4;
                    break;
            }
        }
    }
}
