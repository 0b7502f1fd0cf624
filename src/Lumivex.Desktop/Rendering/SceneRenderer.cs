using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Widgets;
using EngineRect = Lumivex.Engine.Rect;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector4 = System.Numerics.Vector4;

namespace Lumivex.Desktop.Rendering;

/// <summary>
/// Executes the engine's draw list into the current render target: each command is a sprite, a filled
/// rectangle or a run of glyphs, scissored to its clip and, under a sprite mask, cut to the mask's alpha
/// through the stencil buffer (the target needs one). What is drawn and how it looks is decided in the
/// list; here are only the textures, the glyph atlases and the batch, all cached, so an idle frame makes
/// no garbage.
/// </summary>
public sealed class SceneRenderer : IUiRenderer, IDisposable
{
    private static readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private static readonly BlendState _noColour = new() { ColorWriteChannels = ColorWriteChannels.None };

    private static readonly DepthStencilState _writeMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 1,
    };

    private static readonly DepthStencilState _insideMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly SpriteBatch _batch;
    private readonly DrawList _list = new();
    private readonly List<Lumivex.Engine.Resources.Sprite> _shown = [];
    private readonly AlphaTestEffect _maskEffect;
    private int _height;
    private Rectangle _full;
    private Rectangle _currentClip;
    private DrawCommandMask? _currentMask;
    private DrawCommand? _backdrop;

    public SceneRenderer(GraphicsDevice device, string fontsFolder)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _fonts = new FontCache(fontsFolder);

        // Only the mask sprite's opaque part writes the stencil; half transparent edges count as outside.
        _maskEffect = new AlphaTestEffect(device) { AlphaFunction = CompareFunction.Greater, ReferenceAlpha = 127, VertexColorEnabled = true };
    }

    public TextureCache Textures => _textures;

    /// <summary>Graphics drawn in the last frame (images and labels).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Builds the tree's draw list and draws it over a target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Render(SceneTree tree, int width, int height)
    {
        _list.Build(tree);
        Render(_list, width, height);
    }

    public void Render(DrawList list, int width, int height)
    {
        _height = height;
        _full = new Rectangle(0, 0, width, height);
        _currentClip = _full;
        _currentMask = null;
        _backdrop = Letterbox.Backdrop(list, width, height);
        LastDrawCount = 0;
        _device.ScissorRectangle = _full;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i] is { Kind: DrawCommandKind.Image, Sprite: { } sprite })
            {
                _shown.Add(sprite);
            }

            if (commands[i].Mask is { } mask)
            {
                _shown.Add(mask.Sprite);
            }
        }

        _textures.PrepareFrame(_shown);
        _shown.Clear();
        Begin();
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Mask != _currentMask)
            {
                SetMask(command.Mask);
            }

            switch (command.Kind)
            {
                case DrawCommandKind.Image:
                    DrawImage(command);
                    break;
                case DrawCommandKind.Text:
                    DrawText(list, command);
                    break;
            }
        }

        _batch.End();
        _textures.EndFrame();
    }

    /// <summary>
    /// Copies the drawn canvas onto the back buffer at its letterboxed place, pixel for pixel; the bars around
    /// it get the last frame's background, covering the window, blurred and dimmed.
    /// </summary>
    public void Blit(Texture2D canvas, int x, int y)
    {
        var windowWidth = _device.PresentationParameters.BackBufferWidth;
        var windowHeight = _device.PresentationParameters.BackBufferHeight;
        _device.ScissorRectangle = new Rectangle(0, 0, windowWidth, windowHeight);
        var box = new Letterbox(x, y, canvas.Width, canvas.Height);
        if ((canvas.Width < windowWidth || canvas.Height < windowHeight)
            && _backdrop is { Sprite: { } sprite } backdrop && _textures.GetBackdrop(sprite) is { } blurred)
        {
            var (cx, cy, cw, ch) = box.Cover(windowWidth, windowHeight);
            var c = backdrop.Color;
            var dim = Letterbox.BackdropBrightness * c.W;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(blurred, new Rectangle(cx, cy, cw, ch), new XnaColor(c.X * dim, c.Y * dim, c.Z * dim, 1f));
            _batch.End();
        }

        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(canvas, new Vector2(x, y), XnaColor.White);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _maskEffect.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void Begin() => Begin(Matrix.Identity);

    private void Begin(Matrix transform) => _batch.Begin(
        SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
        _currentMask is null ? DepthStencilState.None : _insideMask, _scissor, null, transform);

    /// <summary>Marks the mask sprite's opaque pixels in the stencil buffer, so what follows draws only there.</summary>
    private void SetMask(DrawCommandMask? mask)
    {
        _batch.End();
        _currentMask = mask;
        if (mask is { } m && _textures.Get(m.Sprite, blurred: false) is { } texture)
        {
            _device.Clear(ClearOptions.Stencil, XnaColor.Transparent, 0, 0);
            _maskEffect.Projection = Matrix.CreateOrthographicOffCenter(0, _full.Width, _full.Height, 0, 0, 1);
            _batch.Begin(SpriteSortMode.Deferred, _noColour, SamplerState.LinearClamp, _writeMask, _scissor, _maskEffect);
            var position = new Vector2(m.Rect.X, _height - m.Rect.YMax);
            var scale = new Vector2(m.Rect.Width / texture.Width, m.Rect.Height / texture.Height);
            _batch.Draw(texture, position, null, XnaColor.White, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
            _batch.End();
        }
        else if (mask is not null)
        {
            // A mask picture that cannot be read cuts nothing beyond its rectangle.
            _currentMask = null;
        }

        Begin();
    }

    private void DrawImage(in DrawCommand command)
    {
        if (!SetClip(command.Clip))
        {
            return;
        }

        var texture = command.Sprite is { } sprite ? _textures.Get(sprite, command.Blurred) : _textures.White;
        if (texture is null)
        {
            return;
        }

        var rect = command.Rect;
        var position = new Vector2(rect.X, _height - rect.YMax);
        var scale = new Vector2(rect.Width / texture.Width, rect.Height / texture.Height);
        _batch.Draw(texture, position, null, Premultiplied(command.Color), 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        LastDrawCount++;
    }

    private void DrawText(DrawList list, in DrawCommand command)
    {
        if (!SetClip(command.Clip))
        {
            return;
        }

        var origin = new Vector2(command.Rect.X, _height - command.Rect.YMax);
        var drawn = false;
        foreach (ref readonly var g in list.GlyphsOf(command))
        {
            var face = _fonts.Face(g.FontName, g.Face, command.Font);
            if (face is null)
            {
                continue;
            }

            var font = face.GetFont(g.PixelSize);
            var at = origin + new Vector2(g.Offset.X, g.Offset.Y);
            var text = _fonts.Character(g.Codepoint);
            var color = Premultiplied(g.Color);
            if (g.Slant > 0)
            {
                // An imitated italic leans about the middle of its cell; rare enough to restart the batch for.
                _batch.End();
                var middle = at.Y + (font.LineHeight / 2f);
                var shear = Matrix.Identity;
                shear.M21 = -g.Slant;
                shear.M41 = g.Slant * middle;
                Begin(shear);
            }

            font.DrawText(_batch, text, at, color);
            if (g.BoldOffset > 0)
            {
                font.DrawText(_batch, text, at + new Vector2(g.BoldOffset, 0), color);
            }

            if (g.Slant > 0)
            {
                _batch.End();
                Begin();
            }

            drawn = true;
        }

        if (drawn)
        {
            LastDrawCount++;
        }
    }

    /// <summary>Scissors to the clip rectangle (restarting the batch when it changes); false when nothing of it is on the target.</summary>
    private bool SetClip(EngineRect? clip)
    {
        var wanted = _full;
        if (clip is { } c)
        {
            var left = (int)MathF.Floor(c.X);
            var top = (int)MathF.Floor(_height - c.YMax);
            var right = (int)MathF.Ceiling(c.XMax);
            var bottom = (int)MathF.Ceiling(_height - c.Y);
            wanted = Rectangle.Intersect(_full, new Rectangle(left, top, right - left, bottom - top));
            if (wanted.Width <= 0 || wanted.Height <= 0)
            {
                return false;
            }
        }

        if (wanted != _currentClip)
        {
            _batch.End();
            _device.ScissorRectangle = wanted;
            _currentClip = wanted;
            Begin();
        }

        return true;
    }

    private static XnaColor Premultiplied(XnaVector4 c) => new(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
}
