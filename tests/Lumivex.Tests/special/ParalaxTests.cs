/*
 * Feeds a gyroscope reading to a headless host, runs a few frames and reads where the two layers
 * ended up. Build makes a new scene for each case, and the test sets the reading before the frames
 * run, since the component moves the layers during them. The second test shows that without a
 * gyroscope the same steps move nothing.
 */
using System.Numerics;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Scene;
using Lumivex.Presentation;
using Lumivex.Presentation.Pages;

namespace Lumivex.Tests.Special;

/// <summary>The two-layer lean: its formula, its clamping, and a device without a gyroscope.</summary>
public sealed class ParalaxTests : IDisposable
{
    private readonly TestGameFolder _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A turn of 1 moves the lower layer by 54 and the upper by -108, twice as far the other way. A
    /// turn of 5 would give 270 but stops at 120, and the upper layer at -240. The third row shows
    /// that the axes are limited separately: X is at its limit while Y is still 54.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 54f, 0f, -108f, 0f)]
    [InlineData(5f, 0f, 120f, 0f, -240f, 0f)]
    [InlineData(-5f, 1f, -120f, 54f, 240f, -108f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Layers_lean_with_and_against_the_turn(float aboutVertical, float aboutHorizontal, float downX, float downY, float upX, float upY)
    {
        Paralax.DeviceHasGyroscope = static () => true;
        var (host, paralax) = Build();
        // The vector's X is the turn about the horizontal axis and shifts the layers in Y; its Y
        // shifts them in X.
        host.SetGyro(new Vector3(aboutHorizontal, aboutVertical, 0));
        host.RunFrames(3);

        Assert.Equal(downX, paralax.downImage!.LocalPosition.X, 3);
        Assert.Equal(downY, paralax.downImage.LocalPosition.Y, 3);
        Assert.Equal(upX, paralax.upImage!.LocalPosition.X, 3);
        Assert.Equal(upY, paralax.upImage.LocalPosition.Y, 3);
    }

    [Fact]
    public void Without_a_gyroscope_the_layers_stay_where_they_were_put()
    {
        var (host, paralax) = Build();
        // A place other than zero tells a layer left alone from one reset to the origin.
        paralax.downImage!.LocalPosition = new Vector2(7, 9);
        host.SetGyro(new Vector3(2, 2, 0));
        host.RunFrames(3);

        Assert.False(paralax.gyroscopeEnabled);
        Assert.Equal(new Vector2(7, 9), paralax.downImage.LocalPosition);
        Assert.Equal(Vector2.Zero, paralax.upImage!.LocalPosition);
    }

    private static (HeadlessHost Host, Paralax Paralax) Build()
    {
        var tree = new SceneTree();
        var host = new HeadlessHost(tree);
        var root = tree.CreateNode("Paralax", tree.Root);
        var paralax = root.AddComponent<Paralax>();
        paralax.downImage = tree.CreateNode("Down", root).Rect;
        paralax.upImage = tree.CreateNode("Up", root).Rect;
        return (host, paralax);
    }
}
