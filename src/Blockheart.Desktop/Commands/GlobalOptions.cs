namespace Blockheart.Desktop.Commands;

/// <summary>Options that every mode of the program shares (<c>--data-dir</c>, <c>--lang</c>, ...).</summary>
internal sealed class GlobalOptions
{
    public string? DataDir;
    public string? Lang;
    public string? AssetsDir;
}
