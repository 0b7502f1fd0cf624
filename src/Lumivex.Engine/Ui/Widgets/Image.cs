using System.Numerics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui.Layout;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>A sprite (or a plain colour when there is none) stretched over the rectangle, or fitted inside it with preserved aspect.</summary>
public sealed class Image : Graphic, ILayoutSource
{
    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's pressed sprite).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public bool PreserveAspect { get; set; }

    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit a pixel).</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } sprite)
        {
            var rect = Node.Rect;
            rect.AnchorMax = rect.AnchorMin;
            rect.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        }
    }

    /// <summary>The part of the world rectangle the sprite covers: all of it, or the centred fit when aspect is preserved.</summary>
    public Rect DrawRect
    {
        get
        {
            var rect = Node.Rect.WorldRect;
            if (!PreserveAspect || ActiveSprite is not { Width: > 0, Height: > 0 } sprite || rect.Width <= 0 || rect.Height <= 0)
            {
                return rect;
            }

            var spriteAspect = sprite.Width / (float)sprite.Height;
            var rectAspect = rect.Width / rect.Height;
            if (spriteAspect > rectAspect)
            {
                var h = rect.Width / spriteAspect;
                return new Rect(rect.X, rect.Y + ((rect.Height - h) / 2), rect.Width, h);
            }

            var w = rect.Height * spriteAspect;
            return new Rect(rect.X + ((rect.Width - w) / 2), rect.Y, w, rect.Height);
        }
    }

    public float GetMinSize(int axis) => 0;

    public float GetPreferredSize(int axis) => ActiveSprite is { } s ? (axis == 0 ? s.Width : s.Height) : 0;

    public float GetFlexibleSize(int axis) => -1;
}
