using System.Numerics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>
/// A small particle effect drawn as images: snow, sparkles, dust. Particles are child nodes kept in a
/// pool, so a running effect allocates nothing a frame. Chance comes from a seeded generator, so a run
/// repeats exactly. Positions are in the emitter's own rectangle, from its bottom-left corner.
/// </summary>
public sealed class ParticleEmitter : Script, IAnimatedComponent
{
    private readonly List<Particle> _particles = [];
    private Random? _random;
    private double _toEmit;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Particles started a second.</summary>
    public float Rate { get; set; } = 8;

    public int MaxParticles { get; set; } = 64;

    public float Lifetime { get; set; } = 4;

    public float Size { get; set; } = 24;

    /// <summary>Starting velocity in units a second; each particle varies it by <see cref="Spread"/>.</summary>
    public Vector2 Velocity { get; set; } = new(0, -120);

    public Vector2 Spread { get; set; } = new(40, 30);

    public Vector2 Gravity { get; set; }

    public int Seed { get; set; } = 1;

    /// <summary>Particles start along the top edge when true (falling snow), else anywhere in the rectangle.</summary>
    public bool FromTopEdge { get; set; } = true;

    public int LiveCount => _particles.Count(p => p.Age < p.Life);

    /// <summary>Called once a frame in the animation pass.</summary>
    public void Advance(double deltaSeconds)
    {
        _random ??= new Random(Seed);
        var dt = (float)deltaSeconds;
        var size = Node.Rect.Size;
        foreach (var p in _particles)
        {
            if (p.Age >= p.Life)
            {
                continue;
            }

            p.Age += dt;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var live = p.Age < p.Life;
            p.Node.SetActive(live);
            if (live)
            {
                p.Node.Rect.AnchoredPosition = p.Position;
                var fade = 1 - (p.Age / p.Life);
                p.Image.Color = Color.WithAlpha((byte)(Color.A * Math.Clamp(fade * 2, 0, 1)));
            }
        }

        _toEmit += Rate * deltaSeconds;
        while (_toEmit >= 1)
        {
            _toEmit -= 1;
            Emit(size);
        }
    }

    private void Emit(Vector2 size)
    {
        Particle? p = null;
        foreach (var candidate in _particles)
        {
            if (candidate.Age >= candidate.Life)
            {
                p = candidate;
                break;
            }
        }

        if (p is null)
        {
            if (_particles.Count >= MaxParticles)
            {
                return;
            }

            var node = Tree.CreateNode("Particle", Node);
            node.Rect.AnchorMin = Vector2.Zero;
            node.Rect.AnchorMax = Vector2.Zero;
            node.Rect.SizeDelta = new Vector2(Size, Size);
            var image = node.AddComponent<Image>();
            image.RaycastTarget = false;
            p = new Particle(node, image);
            _particles.Add(p);
        }

        var r = _random!;
        p.Image.Sprite = Sprite;
        p.Age = 0;
        p.Life = Lifetime * (0.75f + (0.5f * (float)r.NextDouble()));
        p.Position = FromTopEdge
            ? new Vector2((float)r.NextDouble() * size.X, size.Y)
            : new Vector2((float)r.NextDouble() * size.X, (float)r.NextDouble() * size.Y);
        p.Velocity = Velocity + new Vector2(Spread.X * (float)((r.NextDouble() * 2) - 1), Spread.Y * (float)((r.NextDouble() * 2) - 1));
        p.Node.Rect.AnchoredPosition = p.Position;
        p.Node.SetActive(true);
    }

    private sealed class Particle(Node node, Image image)
    {
        public Node Node { get; } = node;

        public Image Image { get; } = image;

        public float Age { get; set; }

        public float Life { get; set; }

        public Vector2 Position { get; set; }

        public Vector2 Velocity { get; set; }
    }
}
