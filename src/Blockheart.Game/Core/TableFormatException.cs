namespace Blockheart.Game.Core;

/// <summary>A content table that cannot be read: start-up stops with this message (resource and line).</summary>
public sealed class TableFormatException(string resource, int line, string detail) : AssetFormatException(resource, line, detail);
