namespace Blockheart.Game.Battle;

/// <summary>The vocabulary of enemy blocks: a grid cell, the block types and the block steps.</summary>
public static class Block
{
    /// <summary>A cell of an enemy's grid.</summary>
    public struct iPosition
    {
        public int x;
        public int y;

        public iPosition(int x, int y)
        {
            this.x = x;
            this.y = y;
        }
    }

    /// <summary>Block type; also the index of the block's sprite in the "Blocks" sheet.</summary>
    public enum TYPE
    {
        NONE = -1,
        FLAT = 0,
        WAKEPOINT = 1,
        NOBREAK = 2,
        BOM = 3,
        DAMAGE_04 = 4,
        DAMAGE_03 = 5,
        DAMAGE_02 = 6,
        DAMAGE_01 = 7,
        ATTACK = 8,
        HARD = 9,
        NORMAL = 10,
        COIN = 11,
        NUM = 12,
        ROOT = 13,
    }

    /// <summary>
    /// The "Blocks" sheet's pick-up pictures past the types, in their own colours: gold, then the mana,
    /// health and skill orbs (a dropped block's <c>colorType</c> 0, 2, 3, 4).
    /// </summary>
    public const int PICKUP_GOLD = 14, PICKUP_MANA = 15, PICKUP_HEALTH = 16, PICKUP_SKILL = 17;

    /// <summary>The "Blocks" sheet's disc under the hero in a fight.</summary>
    public const int HERO_TOKEN = 18;

    public enum STEP
    {
        DELAY = -2,
        NOACTIVE = -1,
        AWAKE = 0,
        WAIT = 1,
        DAMAGE = 2,
        MOVE = 3,
        ATTACK = 4,
        PLAYER = 5,
        PLAYER2 = 6,
        DEAD = 7,
        DEADEND = 8,
        HIDE = 9,
        SHOW = 10,
        NUM = 11,
    }
}
