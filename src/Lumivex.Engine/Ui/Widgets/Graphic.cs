using System.Numerics;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>Something drawn in its node's rectangle: an image or a label. It can be hit by the pointer when it is a raycast target.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Set by selectable widgets for their highlighted, pressed or disabled look; multiplies <see cref="Color"/>.</summary>
    public Color TintColor { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>None draws plain.</summary>
    public UiMaterial? Material { get; set; }

    /// <summary>The colour drawn: own colour, tint and the alpha of enclosing canvas groups.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Color.Multiply(TintColor);
            var alpha = CanvasGroup.EffectiveAlpha(Node);
            return c.WithAlpha((byte)Math.Round(c.A * alpha));
        }
    }

    /// <summary>Whether a screen point hits this graphic (its rectangle, by default).</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => Node.Rect.WorldRect.Contains(screenPoint);
}
