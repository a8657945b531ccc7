using Blockheart.Desktop.Platform;
using Blockheart.Desktop.Rendering;
using Blockheart.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// F12: the frame as the game drew it (without the desktop's own notices) goes into the user's pictures
/// folder. The pixels are read on the drawing thread; the PNG is encoded and written on a worker so the
/// game does not stutter, and the notice follows when the file is there.
/// </summary>
internal sealed class PlayerScreenshots(DiagnosticLog log, Func<string> folder)
{
    private Task<string?>? _writing;
    private bool _wanted;

    /// <summary>Asks for the next drawn frame; ignored while the previous one is still being written.</summary>
    public void Request() => _wanted = _writing == null;

    /// <summary>After the game's picture is drawn: captures it when one was asked for.</summary>
    public void Capture(RenderTarget2D frame, DateTime localTime)
    {
        if (_wanted)
        {
            _wanted = false;
            Write(frame, localTime);
        }
    }

    // Apart from the check above: the closure of the locals it captures is made where the method starts,
    // and every frame asks.
    private void Write(RenderTarget2D frame, DateTime localTime)
    {
        var pixels = FrameCapture.Read(frame);
        int w = frame.Width, h = frame.Height;
        _writing = Task.Run(() =>
        {
            try
            {
                string path = ScreenshotFile.Write(folder(), localTime, FrameCapture.Encode(w, h, pixels));
                log.Write($"Screenshot: {Printable.Escape(path)} ({w} x {h})");
                return (string?)path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"Screenshot: could not be saved ({e.GetType().Name}: {e.Message})");
                return null;
            }
        });
    }

    /// <summary>
    /// Once a screenshot is written or has failed: true, with the saved file's path or null. False while
    /// none is pending.
    /// </summary>
    public bool TakeFinished(out string? path)
    {
        path = null;
        if (_writing is not { IsCompleted: true } done)
        {
            return false;
        }
        _writing = null;
        path = done.Result;
        return true;
    }
}
