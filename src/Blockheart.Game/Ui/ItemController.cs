namespace Blockheart.Game;

/// <summary>One item widget; it has no picture or text of its own yet.</summary>
public class ItemController : Component
{
}
