using System.Runtime.InteropServices;
using Blockheart.Engine;
using Blockheart.Engine.Imaging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Rendering;

/// <summary>A drawn frame as a picture file.</summary>
internal static class FrameCapture
{
    /// <summary>The frame's pixels, read back on the drawing thread, made opaque.</summary>
    public static Color[] Read(RenderTarget2D frame)
    {
        var pixels = new Color[frame.Width * frame.Height];
        frame.GetData(pixels);
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255; // blending leaves the target's alpha meaningless; the picture is opaque
        }
        return pixels;
    }

    /// <summary>PNG bytes of pixels read by <see cref="Read"/>; safe on any thread.</summary>
    public static byte[] Encode(int width, int height, Color[] pixels) =>
        Png.Encode(width, height, MemoryMarshal.Cast<Color, Rgba32>(pixels.AsSpan()));
}
