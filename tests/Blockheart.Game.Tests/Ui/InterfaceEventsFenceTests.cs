using Blockheart.Game.Tests.Rules;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The interface asks the map's events only through their front, never into their state.</summary>
public sealed class InterfaceEventsFenceTests
{
    private static readonly string[] InterfaceNamespaces = ["Blockheart.Game.Ui", "Blockheart.Game.Ui.Screens"];

    /// <summary>Where the interface may name the events' own type: the one link that hands out their front.</summary>
    private static readonly (Type Type, string Where)[] Allowed = [(typeof(UIController), "get_Events")];

    private static List<(Type Type, string Where)> NamingTheEvents() =>
        typeof(UIController).Assembly.GetTypes()
            .Where(t => InterfaceNamespaces.Contains(t.Namespace))
            .SelectMany(t => FenceScanner.Names(t).Where(n => n.Named == typeof(EventRoot)).Select(n => (t, n.Where)))
            .Distinct()
            .ToList();

    [Fact]
    public void OnlyTheEventsFrontLinkNamesTheEvents()
    {
        var found = NamingTheEvents();
        Assert.Empty(found.Except(Allowed).Select(f => $"{f.Type.Name}.{f.Where}"));
        Assert.Equal(Allowed, found.Intersect(Allowed));
    }
}
