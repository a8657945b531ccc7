namespace Blockheart.Engine;

/// <summary>The root of an interface: its widgets are drawn over the world in hierarchy order.</summary>
public sealed class Canvas : PassiveComponent
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
}
