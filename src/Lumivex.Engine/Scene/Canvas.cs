using System.Numerics;

namespace Lumivex.Engine.Scene;

/// <summary>
/// Maps the reference canvas the views are authored on (1080 x 1920, portrait) onto the
/// screen. The scale blends the width and height ratios logarithmically, so a match of 0
/// fits the width, 1 the height and 0.5 splits the difference.
/// </summary>
public sealed class Canvas
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private readonly SceneTree _tree;
    private Vector2 _screenSize = DefaultReferenceResolution;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _match = 0.5f;

    internal Canvas(SceneTree tree) => _tree = tree;

    /// <summary>The screen (or the host's viewport) in pixels.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value.X <= 0 || value.Y <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Screen size must be positive.");
            }

            _screenSize = value;
            _tree.MarkLayoutDirty();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            _tree.MarkLayoutDirty();
        }
    }

    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(value, 0, 1);
            _tree.MarkLayoutDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var logWidth = MathF.Log2(_screenSize.X / _referenceResolution.X);
            var logHeight = MathF.Log2(_screenSize.Y / _referenceResolution.Y);
            return MathF.Pow(2, logWidth + ((logHeight - logWidth) * _match));
        }
    }

    /// <summary>The screen measured in canvas units: the root rectangle every view sits in.</summary>
    public Vector2 CanvasSize => _screenSize / ScaleFactor;
}
