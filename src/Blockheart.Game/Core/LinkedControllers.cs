namespace Blockheart.Game;

// Controllers of the battle and the effects that Data's pools and links hold. Their own subsystems
// build them (Battle/, Effects/) by completing these partial declarations; the few members Data itself
// touches are declared here until those files take them over (then delete the line here).

/// <summary>One pooled enemy block.</summary>
public partial class BlockController : Component { }

/// <summary>One pooled sprite effect.</summary>
public partial class EffectController : Component { }

/// <summary>One enemy made of blocks.</summary>
public partial class BlockRoot : Component { }

/// <summary>The hero.</summary>
public partial class PlayerController : Component { }

/// <summary>Owner of the particle effects.</summary>
public partial class EffectRoot : Component { }
