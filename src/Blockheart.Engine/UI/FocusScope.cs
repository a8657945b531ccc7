namespace Blockheart.Engine;

/// <summary>
/// What the focus works on while a screen is in front: the widgets whose buttons take the focus, and the
/// small hints a screen may give (where a press lands when it has no button, how it turns its pages).
/// </summary>
public interface IFocusScope
{
    /// <summary>The object whose buttons (its own and all beneath it) the focus moves between.</summary>
    Transform FocusRoot { get; }

    /// <summary>Where Confirm taps when the scope has no button to focus (a message that waits), screen pixels.</summary>
    bool TapPoint(out Vec2 screen);

    /// <summary>The shoulder buttons: turns a page or a collection (-1 back, +1 on); false when it has none.</summary>
    bool Page(int direction);
}
