namespace Blockheart.Game;

/// <summary>One item widget (the item-widget work fills it in).</summary>
public class ItemController : Component
{
}
