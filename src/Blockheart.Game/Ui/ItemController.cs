namespace Blockheart.Game;

/// <summary>One item widget; it has no picture or text of its own yet.</summary>
public class ItemController : Component
{
    /// <summary>Shows item <paramref name="id"/>; <paramref name="mode"/> 0 in a menu slot, 1 beside a message.</summary>
    public virtual void SetItem(int id, int mode)
    {
    }
}
