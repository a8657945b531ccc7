namespace Blockheart.Game.WorldMap;

/// <summary>
/// The play screen's full-screen touch area: a press of the pointer is the hero's press, its release
/// the hero's release (swipes on the map, flicks and taps in battle, taps on messages). It stands in
/// for the interface's own touch area and gives way once that one reports presses itself.
/// </summary>
public sealed class PlayTouchRelay : Component
{
    public override void Update()
    {
        var hero = PlayerController.Current;
        if (hero == null)
        {
            return;
        }
        // Only a press or release the hero has not heard of already (from another touch area).
        if (Input.GetMouseButtonDown(0) && hero.isClickArea == 0)
        {
            hero.ClickAreaDown();
        }
        if (Input.GetMouseButtonUp(0) && hero.isClickArea is 1 or 2)
        {
            hero.ClickAreaUp();
        }
    }
}
