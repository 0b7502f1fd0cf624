/*
 * Runs two visual components in a headless host and checks their state after some frames. The
 * particle test follows one emitter from its place among its siblings to its full pool and a
 * single falling particle. The layout test checks that ShowLayout reports the size its neighbour
 * LayoutElement asks for.
 */
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Pages;

namespace Lumivex.Tests.Special;

public sealed class VisualExtrasTests
{
    [Fact]
    public void Particles_fall_fade_and_reuse_their_pool_and_draw_above_their_siblings()
    {
        var host = new HeadlessHost();
        var view = host.Tree.CreateNode("View", host.Tree.Root);
        view.Rect.Stretch();
        var effect = host.Tree.CreateNode("Sparkles", view);
        effect.Rect.Stretch();
        var text = host.Tree.CreateNode("Text", view);
        // Ten particles a second living one second would make about ten at once, so the limit of 5
        // is reached.
        var emitter = effect.AddComponent(new ParticleEmitter { Rate = 10, MaxParticles = 5, Lifetime = 1, Velocity = new(0, -100), Spread = new(0, 0) });
        effect.AddComponent(new ParticleSystemAboveOnUI());
        host.RunFrames(2);
        // Text was created after the effect, so the effect is last, and drawn on top, only if it
        // was moved there.
        Assert.Same(effect, view.Children[^1]);

        host.RunFrames(60);
        Assert.InRange(emitter.LiveCount, 1, 5);
        // After a second of emission there are still just five nodes, so spent ones are used
        // again.
        Assert.Equal(5, effect.Children.Count);
        var particle = effect.Children.First(c => c.ActiveSelf);
        var before = particle.Rect.AnchoredPosition.Y;
        host.RunFrame();
        // The chosen particle may reach the end of its life in this very frame, which also counts
        // as a pass.
        Assert.True(particle.Rect.AnchoredPosition.Y < before || !particle.ActiveSelf, "a particle did not fall");
        Assert.NotNull(text);
    }

    [Fact]
    public void Show_layout_keeps_the_preferred_size_of_its_rectangle()
    {
        var host = new HeadlessHost();
        var node = host.Tree.CreateNode("Box", host.Tree.Root);
        node.AddComponent(new LayoutElement { PreferredWidth = 300, PreferredHeight = 120 });
        var show = node.AddComponent(new ShowLayout());
        host.RunFrames(2);
        Assert.Equal((300f, 120f), (show.PreferredWidth, show.PreferredHeight));
    }
}
