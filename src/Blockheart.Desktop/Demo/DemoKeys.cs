using Blockheart.Engine;

namespace Blockheart.Desktop.Demo;

/// <summary>
/// Keys of the demo: R switches the reduced mode (30 frames a second, drawn at half the resolution),
/// C shares a line (on the desktop: copied to the clipboard with a notice), Escape quits.
/// </summary>
internal sealed class DemoKeys : Component
{
    public override void Update()
    {
        if (Input.GetKeyDown(Key.R))
        {
            bool reduced = Application.targetFrameRate == 60;
            Application.targetFrameRate = reduced ? 30 : 60;
            Screen.SetResolution(reduced ? 540 : 1080, reduced ? 960 : 1920, false);
            Debug.Log(reduced ? "Demo: reduced mode on" : "Demo: reduced mode off");
        }
        if (Input.GetKeyDown(Key.C))
        {
            Application.Services.Share("ブロックハートのデモを見た！ I saw the Blockheart demo!", "");
        }
        if (Input.GetKeyDown(Key.Back))
        {
            Application.Quit();
        }
    }
}
