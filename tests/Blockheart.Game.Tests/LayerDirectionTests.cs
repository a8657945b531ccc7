using System.Reflection;
using Blockheart.Game.Tests.Rules;

namespace Blockheart.Game.Tests;

/// <summary>
/// The game's folders are layers, each a namespace, and code names only its own layer and the ones
/// below: Core (the record, the tables, the stored numbers, the hub) at the bottom, then the rules,
/// then the play (the fight, its effects, the map and its events, which call each other), then the
/// interface and the adverts beside it, then the scene builder on top. The compiled game is read (every
/// type's base, fields, signatures, locals and IL operands, through <see cref="FenceScanner.Names"/>;
/// closures count as the type that wrote them), and a reference from a lower layer to a higher one fails
/// unless <see cref="Allowed"/> lists its pair of types with the reason it remains.
/// </summary>
public sealed class LayerDirectionTests
{
    /// <summary>Each namespace's layer, lowest first; namespaces of one layer may name each other.</summary>
    private static readonly Dictionary<string, int> Layer = new()
    {
        ["Blockheart.Game"] = 0, // GameVersion only
        ["Blockheart.Game.Core"] = 0,
        ["Blockheart.Game.Rules"] = 1,
        ["Blockheart.Game.Battle"] = 2,
        ["Blockheart.Game.Effects"] = 2,
        ["Blockheart.Game.WorldMap"] = 2,
        ["Blockheart.Game.Ui"] = 3,
        ["Blockheart.Game.Ui.Screens"] = 3,
        ["Blockheart.Game.Ads"] = 3,
        ["Blockheart.Game.Scene"] = 4,
    };

    /// <summary>
    /// The back-references that remain, each a pair (who names, whom) and why: none now. An entry no
    /// longer needed fails too, so the table only shrinks; a new back-reference goes through a narrow
    /// interface or an event in the lower layer (as <see cref="IUiFront"/> serves the map and the fight,
    /// and <see cref="HeroStatus"/> tells the events of a fall), or is handed over by the scene builder,
    /// not into this table.
    /// </summary>
    private static readonly (Type From, Type To, string Why)[] Allowed = [];

    [Fact]
    public void NoCodeNamesALayerAboveItsOwnButTheListedPairs()
    {
        var allowed = Allowed.Select(a => (a.From, a.To)).ToHashSet();
        var found = BackReferences(typeof(Data).Assembly);
        var against = found.Where(f => !allowed.Contains((f.From, f.To)))
            .Select(f => $"{f.From.FullName} names {f.To.FullName} (in {f.Where}), a layer above its own").ToList();
        Assert.True(against.Count == 0, string.Join("\n", against));
    }

    [Fact]
    public void EveryAllowanceIsStillNeeded()
    {
        var found = BackReferences(typeof(Data).Assembly).Select(f => (f.From, f.To)).ToHashSet();
        var stale = Allowed.Where(a => !found.Contains((a.From, a.To))).Select(a => $"{a.From.Name} -> {a.To.Name}").ToList();
        Assert.True(stale.Count == 0, "no longer needed, remove from the table: " + string.Join(", ", stale));
    }

    [Fact]
    public void EveryTypeHasItsFoldersLayer()
    {
        var unplaced = typeof(Data).Assembly.GetTypes().Where(t => t.DeclaringType == null && t.Namespace != null)
            .Where(t => !Layer.ContainsKey(t.Namespace!) || (t.Namespace == "Blockheart.Game" && t != typeof(GameVersion)))
            .Select(t => $"{t.FullName}: give it its folder's namespace").ToList();
        Assert.True(unplaced.Count == 0, string.Join("\n", unplaced));
    }

    [Fact]
    public void TheScanSeesReferencesBothWays()
    {
        var all = References(typeof(Data).Assembly).Select(r => (r.From, r.To)).ToHashSet();
        Assert.Contains((typeof(GameBoot), typeof(UIController)), all); // down: the scene builds the interface
        Assert.Contains((typeof(EventRoot), typeof(VictoryRules)), all); // down, from inside a method body
        Assert.Contains((typeof(TipStrip), typeof(UIController)), all); // through a field
        Assert.DoesNotContain((typeof(EventRoot), typeof(UIController)), all); // the map talks through IUiFront
    }

    /// <summary>The references from a lower layer to a higher one, a pair once, with the first member seen naming it.</summary>
    private static List<(Type From, Type To, string Where)> BackReferences(Assembly game)
    {
        var seen = new HashSet<(Type, Type)>();
        var back = new List<(Type, Type, string)>();
        foreach (var (from, to, where) in References(game))
        {
            if (Layer.TryGetValue(from.Namespace!, out int low) && Layer.TryGetValue(to.Namespace!, out int high)
                && high > low && seen.Add((from, to)))
            {
                back.Add((from, to, where));
            }
        }
        return back;
    }

    /// <summary>Every reference between two of the game's own types in different namespaces, as (owner, owner, member).</summary>
    private static IEnumerable<(Type From, Type To, string Where)> References(Assembly game)
    {
        foreach (var type in game.GetTypes())
        {
            var from = Owner(type);
            if (from.Namespace == null)
            {
                continue; // the compiler's own helpers
            }
            foreach (var (where, named) in FenceScanner.Names(type))
            {
                foreach (var part in Parts(named))
                {
                    if (part.Assembly == game && Owner(part) is { Namespace: not null } to && to.Namespace != from.Namespace)
                    {
                        yield return (from, to, $"{type.Name}.{where}");
                    }
                }
            }
        }
    }

    /// <summary>The outermost type holding <paramref name="t"/>: closures, state machines and nested records count as their writer.</summary>
    private static Type Owner(Type t)
    {
        while (t.DeclaringType != null)
        {
            t = t.DeclaringType;
        }
        return t;
    }

    /// <summary>The types a written type is made of: an array's element, a generic and its arguments.</summary>
    private static IEnumerable<Type> Parts(Type t)
    {
        while (t.HasElementType)
        {
            t = t.GetElementType()!;
        }
        if (t.IsGenericParameter)
        {
            yield break;
        }
        if (!t.IsGenericType)
        {
            yield return t;
            yield break;
        }
        yield return t.GetGenericTypeDefinition();
        foreach (var part in t.GetGenericArguments().SelectMany(Parts))
        {
            yield return part;
        }
    }
}
