namespace Blockheart.Desktop.Fonts;

/// <summary>One face of a font file (a collection such as .ttc holds several, numbered from 0).</summary>
internal readonly record struct FontFace(string Path, int Index, string Family = "", string Style = "");
