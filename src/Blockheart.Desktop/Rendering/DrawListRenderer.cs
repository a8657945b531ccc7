using Blockheart.Desktop.Fonts;
using Blockheart.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list as it comes: each batch of quads in one draw call (world batches through
/// the list's view-projection, canvas batches in the canvas's reference pixels scaled to the target), and
/// runs of text through a sprite batch. The engine's vertices are handed to the GPU as they are: the
/// vertex declaration matches <see cref="DrawVertex"/>. Colours are straight; normal quads blend as
/// straight alpha, additive ones add their colour times their alpha. Pixel art is sampled without
/// filtering so it stays crisp. The interface cuts its own quads at masks; text that a mask cuts is
/// drawn under a scissor rectangle instead (runs with the same clip share one sprite batch).
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private const int MaxQuadsPerCall = 8191; // 4 vertices each: indices stay within a signed 16-bit range

    private static readonly VertexDeclaration Layout = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(20, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    /// <summary>Straight colours added: rgb * a + destination.</summary>
    private static readonly BlendState Additive = new()
    {
        Name = "Blockheart.Additive",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>Premultiplied text glyphs added.</summary>
    private static readonly BlendState AdditivePremultiplied = new()
    {
        Name = "Blockheart.AdditiveText",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly RasterizerState Scissored = new()
    {
        Name = "Blockheart.Scissored",
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly SpriteBatch _sprites;
    private readonly short[] _indices;
    private readonly Texture2D _white;
    private readonly FieldPicture _field = new();

    public DrawListRenderer(GraphicsDevice device, TextSystem? text)
    {
        _device = device;
        Text = text;
        Textures = new TextureCache(device);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _sprites = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _indices = new short[MaxQuadsPerCall * 6];
        for (int q = 0, i = 0; q < MaxQuadsPerCall; q++)
        {
            short v = (short)(q * 4);
            _indices[i++] = v;
            _indices[i++] = (short)(v + 1);
            _indices[i++] = (short)(v + 2);
            _indices[i++] = v;
            _indices[i++] = (short)(v + 2);
            _indices[i++] = (short)(v + 3);
        }
    }

    public TextureCache Textures { get; }

    public TextSystem? Text { get; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws the whole list into <paramref name="frame"/>. When the list asks for a coarser world
    /// (<see cref="DrawList.WorldPixelSize"/>), the world's batches go into the field picture first and
    /// reach the frame scaled up without filtering; the overlay and the canvas follow at full resolution.
    /// </summary>
    public void Draw(DrawList list, RenderTarget2D frame)
    {
        int width = frame.Width, height = frame.Height;
        DrawCalls = 0;
        var c = list.ClearColor;
        var clear = new Color(c.r, c.g, c.b, 1f);
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;

        var world = ToXna(list.ViewProjection);
        var strip = WorldStrip(list, width, height);
        int first = 0;
        if (_field.Prepare(_device, list, strip.Width, height) is { } field)
        {
            _device.SetRenderTarget(field);
            _device.Clear(clear);
            first = DrawBatches(list, 0, _field.WorldBatches, world * _field.Fit, field.Width, field.Height, null);
            _device.SetRenderTarget(frame);
            _device.Clear(clear);
            _field.Present(_sprites, strip.X, strip.Width, height);
            DrawCalls++;
        }
        else
        {
            _device.Clear(clear);
        }
        DrawBatches(list, first, list.BatchCount, world, width, height, strip.Width == width ? null : strip);
    }

    /// <summary>The frame's pixels the world's view fills: the whole frame, or a landscape window's middle strip.</summary>
    private static Viewport WorldStrip(DrawList list, int width, int height)
    {
        if (list.WorldLeft <= 0f || list.CanvasWidth <= 0f)
        {
            return new Viewport(0, 0, width, height);
        }
        int x = (int)MathF.Round(list.WorldLeft / list.CanvasWidth * width);
        int w = Math.Clamp((int)MathF.Round(list.WorldWidth / list.CanvasWidth * width), 1, width - x);
        return new Viewport(x, 0, w, height);
    }

    /// <summary>Draws batches <paramref name="from"/> up to <paramref name="to"/>; answers <paramref name="to"/>.</summary>
    private int DrawBatches(DrawList list, int from, int to, Matrix world, int width, int height, Viewport? worldView)
    {
        var full = _device.Viewport;
        var canvas = Matrix.CreateOrthographicOffCenter(0, list.CanvasWidth, list.CanvasHeight, 0, -10000, 10000);
        var textScale = new Vector2(width / list.CanvasWidth, height / list.CanvasHeight);
        bool textOpen = false;
        SpriteMaterial textBlend = SpriteMaterial.Normal;
        Rectangle? textScissor = null;

        for (int b = from; b < to; b++)
        {
            ref readonly var batch = ref list.Batches[b];
            if (batch.Kind == DrawKind.Text)
            {
                if (Text == null || batch.TextCount <= 0)
                {
                    continue;
                }
                int end = Math.Min(list.TextCount, batch.TextIndex + batch.TextCount);
                for (int t = Math.Max(0, batch.TextIndex); t < end; t++)
                {
                    ref readonly var run = ref list.Texts[t];
                    var scissor = TextClip.Scissor(in run, textScale, width, height);
                    if (scissor is { } cut && TextClip.KeepsNothing(cut))
                    {
                        continue;
                    }
                    if (textOpen && (textBlend != batch.Blend || textScissor != scissor))
                    {
                        _sprites.End();
                        textOpen = false;
                    }
                    if (!textOpen)
                    {
                        if (worldView != null)
                        {
                            _device.Viewport = full;
                        }
                        BeginText(batch.Blend, scissor);
                        textBlend = batch.Blend;
                        textScissor = scissor;
                        textOpen = true;
                    }
                    Text.Draw(_sprites, in run, textScale);
                }
                continue;
            }
            if (textOpen)
            {
                _sprites.End();
                textOpen = false;
            }
            if (batch.QuadCount <= 0)
            {
                continue;
            }
            if (worldView is { } view)
            {
                _device.Viewport = batch.Space == DrawSpace.World ? view : full;
            }
            _effect.World = Matrix.Identity;
            _effect.View = Matrix.Identity;
            _effect.Projection = batch.Space == DrawSpace.World ? world : canvas;
            _effect.Texture = batch.Texture == null ? _white : Textures.Get(batch.Texture);
            _device.BlendState = batch.Blend == SpriteMaterial.Additive ? Additive : BlendState.NonPremultiplied;
            _device.RasterizerState = RasterizerState.CullNone; // a scissored text batch may have left its own
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.SamplerStates[0] = SamplerState.PointClamp;
            for (int done = 0; done < batch.QuadCount; done += MaxQuadsPerCall)
            {
                int quads = Math.Min(MaxQuadsPerCall, batch.QuadCount - done);
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, list.Vertices, batch.FirstVertex + done * 4, quads * 4,
                    _indices, 0, quads * 2, Layout);
                DrawCalls++;
            }
        }
        if (textOpen)
        {
            _sprites.End();
        }
        if (worldView != null)
        {
            _device.Viewport = full;
        }
        return to;
    }

    /// <summary>
    /// Starts a sprite batch for text (glyph atlases are premultiplied), cut to <paramref name="scissor"/>
    /// (target pixels) when it is given. The device keeps the rectangle until the batch ends, when it draws.
    /// </summary>
    public void BeginText(SpriteMaterial blend, Rectangle? scissor = null)
    {
        if (scissor is { } r)
        {
            _device.ScissorRectangle = r;
        }
        _sprites.Begin(SpriteSortMode.Deferred, blend == SpriteMaterial.Additive ? AdditivePremultiplied : BlendState.AlphaBlend,
            SamplerState.PointClamp, DepthStencilState.None, scissor == null ? RasterizerState.CullNone : Scissored);
        DrawCalls++;
    }

    public SpriteBatch Sprites => _sprites;

    internal static Matrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        Textures.Dispose();
        _field.Dispose();
        _effect.Dispose();
        _sprites.Dispose();
        _white.Dispose();
    }
}
