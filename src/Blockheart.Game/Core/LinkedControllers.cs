namespace Blockheart.Game;

// Controllers of the battle and the effects that Data's pools and links hold. Their own subsystems
// build them (Battle/, Effects/) by completing these partial declarations; the few members Data itself
// touches are declared here until those files take them over (then delete the line here).

/// <summary>One pooled enemy block.</summary>
public partial class BlockController : Component { }

/// <summary>One pooled sprite effect.</summary>
public partial class EffectController : Component
{
    /// <summary>Puts the effect back to its idle state; Data calls it when the pool slot is made.</summary>
    public void Reset()
    {
        // The sprite-effect work clears the effect's state here.
    }
}

/// <summary>One enemy made of blocks.</summary>
public partial class BlockRoot : Component { }

/// <summary>The hero.</summary>
public partial class PlayerController : Component
{
    /// <summary>Coin magnet strength; receiving the coin-magnet item sets it.</summary>
    public float magnet;
}

/// <summary>Owner of the particle effects.</summary>
public partial class EffectRoot : Component { }
