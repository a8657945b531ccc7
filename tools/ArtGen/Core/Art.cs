namespace Blockheart.ArtGen;

/// <summary>Where sources and outputs live, and the shared palette.</summary>
internal sealed class Art
{
    public required string Root { get; init; }
    public required Palette Pal { get; init; }

    public string ArtDir => Path.Combine(Root, "art");
    public string Shapes => Path.Combine(Root, "art", "shapes");
    /// <summary>Where the pictures and sheets go: the checkout's assets/ unless <c>--out DIR</c> chose another folder.</summary>
    public string Assets { get => _assets ?? Path.Combine(Root, "assets"); init => _assets = value; }

    private readonly string? _assets;

    public string Out(string resource) => Path.Combine(Assets, resource.Replace('/', Path.DirectorySeparatorChar));

    public Img Shape(string name, float scale = 1, IReadOnlyDictionary<string, string>? vars = null, IEnumerable<string>? tags = null) =>
        ShapeScript.Render(Pal, Shapes, name, scale, vars, tags);

    /// <summary>Finds the repository root (the folder holding Blockheart.slnx) from the working folder up.</summary>
    public static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Blockheart.slnx")))
                {
                    return d.FullName;
                }
            }
        }
        throw new DirectoryNotFoundException("Blockheart.slnx not found above the working folder");
    }
}
