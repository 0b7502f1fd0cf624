using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Lumivex.Engine.Color;
using EngineRect = Lumivex.Engine.Rect;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Lumivex.Desktop.Rendering;

/// <summary>
/// Draws the scene tree into the current render target, in the order the engine's draw list gives
/// (depth-first, earlier siblings first), with the same rules: inactive nodes and disabled graphics
/// are skipped, masks and scroll views clip their subtree, a mask with its graphic hidden draws
/// nothing itself. It walks the tree directly rather than building the list, so an idle frame
/// makes no garbage here: textures, glyph atlases and glyph strings are all cached.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>How much darker the "dim" material draws.</summary>
    public const float DimFactor = 0.45f;

    private static readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly HashSet<string> _unknownMaterials = new(StringComparer.Ordinal);
    private readonly SpriteBatch _batch;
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

    /// <summary>Draws the tree over a target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Render(SceneTree tree, int width, int height)
    {
        _height = height;
        _full = new Rectangle(0, 0, width, height);
        _currentClip = _full;
        LastDrawCount = 0;
        _device.ScissorRectangle = _full;
        Begin();
        Walk(tree.Root, null);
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

    private void Walk(Node node, EngineRect? clip)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        var hideOwn = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask { IsActiveAndEnabled: true, ShowMaskGraphic: false })
            {
                hideOwn = true;
            }
        }

        if (!hideOwn)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                {
                    Draw(graphic, clip);
                }
            }
        }

        var children = node.Children;
        if (children.Count == 0)
        {
            return;
        }

        var childClip = Mask.ClipRectFor(node, includeSelf: true);
        if (childClip is { Width: <= 0 } or { Height: <= 0 })
        {
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], childClip);
        }
    }

    private void Draw(Graphic graphic, EngineRect? clip)
    {
        var alpha = GroupAlpha(graphic.Node);
        var tint = graphic.TintColor;
        switch (graphic)
        {
            case Image image:
                DrawImage(image, Multiply(image.Color, tint, alpha), clip);
                break;
            case Label label:
                DrawLabel(label, tint, alpha, clip);
                break;
        }
    }

    private void DrawImage(Image image, (float R, float G, float B, float A) color, EngineRect? clip)
    {
        if (color.A <= 0)
        {
            return;
        }

        var rect = image.DrawRect;
        if (rect.Width <= 0 || rect.Height <= 0 || !SetClip(clip))
        {
            return;
        }

        var material = image.Material;
        var blurred = false;
        if (material is not null)
        {
            switch (material.Name)
            {
                case "dim":
                    color = (color.R * DimFactor, color.G * DimFactor, color.B * DimFactor, color.A);
                    break;
                case "blur":
                    blurred = true;
                    break;
                default:
                    if (_unknownMaterials.Add(material.Name))
                    {
                        Log.Warning("Unknown material, drawn plain: " + material.Name);
                    }

                    break;
            }
        }

        var texture = image.ActiveSprite is { } sprite ? _textures.Get(sprite, blurred) : _textures.White;
        if (texture is null)
        {
            return;
        }

        var position = new Vector2(rect.X, _height - rect.YMax);
        var scale = new Vector2(rect.Width / texture.Width, rect.Height / texture.Height);
        _batch.Draw(texture, position, null, Premultiplied(color), 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        LastDrawCount++;
    }

    private void DrawLabel(Label label, EngineColor tint, float alpha, EngineRect? clip)
    {
        if (alpha <= 0 || tint.A == 0)
        {
            return;
        }

        var layout = label.LayoutInfo;
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0 || !SetClip(clip))
        {
            return;
        }

        var rect = label.Node.Rect.WorldRect;
        var scale = label.Node.Rect.WorldScale;
        var origin = new Vector2(rect.X, _height - rect.YMax);
        var page = label.Overflow == TextOverflow.Page ? Math.Max(0, label.PageToDisplay - 1) : -1;
        var limit = label.MaxVisibleCharacters;
        var drawn = false;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if ((page >= 0 && g.Page != page) || g.CharacterIndex >= limit)
            {
                continue;
            }

            var color = Multiply(g.Color, tint, alpha);
            if (color.A <= 0)
            {
                continue;
            }

            var face = _fonts.Face(g.FontName.Length > 0 ? g.FontName : layout.FontName, label.Font);
            if (face is null)
            {
                continue;
            }

            var size = (g.FontSize > 0 ? g.FontSize : label.FontSize) * scale.Y;
            if (size < 1)
            {
                continue;
            }

            var font = face.GetFont(MathF.Round(size));
            var at = origin + new Vector2(MathF.Round(g.X * scale.X), MathF.Round(g.Y * scale.Y));
            var text = _fonts.Character(g.Codepoint);
            var premultiplied = Premultiplied(color);
            font.DrawText(_batch, text, at, premultiplied);
            if ((g.SyntheticStyle & FontStyle.Bold) != 0)
            {
                // Imitated bold: the same glyph again, a hair to the right.
                font.DrawText(_batch, text, at + new Vector2(MathF.Max(1, MathF.Round(size / 28)), 0), premultiplied);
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

    private static float GroupAlpha(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    alpha *= group.Alpha;
                    if (group.IgnoreParentGroups)
                    {
                        return alpha;
                    }
                }
            }
        }

        return alpha;
    }

    private static (float R, float G, float B, float A) Multiply(EngineColor color, EngineColor tint, float alpha) => (
        color.R * tint.R / (255f * 255f),
        color.G * tint.G / (255f * 255f),
        color.B * tint.B / (255f * 255f),
        color.A * tint.A / (255f * 255f) * alpha);

    private static XnaColor Premultiplied((float R, float G, float B, float A) c) =>
        new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}
