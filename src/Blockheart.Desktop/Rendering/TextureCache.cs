using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Blockheart.Engine.Texture;

namespace Blockheart.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures, by texture id: uploaded once, again only when the texture's
/// version changes, and released when a texture has not been drawn for a while. Pixels go up as they are
/// (straight alpha); the renderer blends them as straight colours.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int KeepFrames = 600;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<int, Entry> _entries = new(256);
    private readonly List<int> _stale = new(16);
    private Microsoft.Xna.Framework.Color[] _scratch = new Microsoft.Xna.Framework.Color[64 * 64];
    private int _frame;

    public TextureCache(GraphicsDevice device) => _device = device;

    /// <summary>Uploads made so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    public int Count => _entries.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture.id, out var e))
        {
            e = new Entry { Gpu = new Texture2D(_device, texture.width, texture.height, false, SurfaceFormat.Color), Version = -1 };
            _entries.Add(texture.id, e);
        }
        if (e.Version != texture.version)
        {
            // Rgba32 has the byte order of SurfaceFormat.Color (r, g, b, a), rows from the top as the GPU wants.
            var pixels = MemoryMarshal.Cast<Blockheart.Engine.Rgba32, Microsoft.Xna.Framework.Color>(texture.PixelsTopDown);
            if (_scratch.Length < pixels.Length)
            {
                _scratch = new Microsoft.Xna.Framework.Color[pixels.Length];
            }
            pixels.CopyTo(_scratch);
            e.Gpu.SetData(0, null, _scratch, 0, pixels.Length);
            e.Version = texture.version;
            Uploads++;
        }
        e.LastFrame = _frame;
        return e.Gpu;
    }

    /// <summary>Once per frame: frees textures not drawn for <see cref="KeepFrames"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }
        foreach (var (id, e) in _entries)
        {
            if (_frame - e.LastFrame > KeepFrames)
            {
                _stale.Add(id);
            }
        }
        foreach (var id in _stale)
        {
            _entries[id].Gpu.Dispose();
            _entries.Remove(id);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            e.Gpu.Dispose();
        }
        _entries.Clear();
    }

    private sealed class Entry
    {
        public required Texture2D Gpu;
        public int Version;
        public int LastFrame;
    }
}
