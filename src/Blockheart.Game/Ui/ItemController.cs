namespace Blockheart.Game;

/// <summary>One item widget (the item-widget work fills it in).</summary>
public class ItemController : Component
{
    /// <summary>Shows item <paramref name="id"/>; <paramref name="mode"/> 0 in a menu slot, 1 beside a message.</summary>
    public virtual void SetItem(int id, int mode)
    {
    }
}
