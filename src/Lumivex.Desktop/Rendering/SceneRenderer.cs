using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;
using EngineRect = Lumivex.Engine.Rect;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector4 = System.Numerics.Vector4;

namespace Lumivex.Desktop.Rendering;

/// <summary>
/// Executes the engine's draw list into the current render target: each command is a sprite, a filled
/// rectangle or a run of glyphs, scissored to its clip. What is drawn and how it looks is decided in the
/// list; here are only the textures, the glyph atlases and the batch, all cached, so an idle frame makes
/// no garbage.
/// </summary>
public sealed class SceneRenderer : IUiRenderer, IDisposable
{
    private static readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly SpriteBatch _batch;
    private readonly DrawList _list = new();
    private int _height;
    private Rectangle _full;
    private Rectangle _currentClip;

    public SceneRenderer(GraphicsDevice device, string fontsFolder)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _fonts = new FontCache(fontsFolder);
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
        LastDrawCount = 0;
        _device.ScissorRectangle = _full;
        Begin();
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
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

    /// <summary>Copies the drawn canvas onto the back buffer at its letterboxed place, pixel for pixel.</summary>
    public void Blit(Texture2D canvas, int x, int y)
    {
        _device.ScissorRectangle = new Rectangle(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(canvas, new Vector2(x, y), XnaColor.White);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void Begin() => _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor);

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
            var face = _fonts.Face(g.FontName, command.Font);
            if (face is null)
            {
                continue;
            }

            var font = face.GetFont(g.PixelSize);
            var at = origin + new Vector2(g.Offset.X, g.Offset.Y);
            var text = _fonts.Character(g.Codepoint);
            var color = Premultiplied(g.Color);
            font.DrawText(_batch, text, at, color);
            if (g.BoldOffset > 0)
            {
                font.DrawText(_batch, text, at + new Vector2(g.BoldOffset, 0), color);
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
