using System.Numerics;
using Lumivex.Engine.Scene;
using Lumivex.Hosting;

namespace Lumivex.Presentation.Pages;

/// <summary>
/// Two picture layers that lean while the device turns: the back layer with the turn, the front one
/// against it. Positions follow the current rotation rate, so the layers come back to the middle when
/// the device is still. Without a gyroscope (a desktop) it does nothing at all.
/// </summary>
public sealed class Paralax : Script
{
    public RectTransform? maskImage;
    public RectTransform? upImage;
    public int upImageOffset = 240;
    public RectTransform? downImage;
    public int downImageOffset = 120;
    public float SensitivityRotation = 0.45f;
    public bool gyroscopeEnabled;

    /// <summary>Whether the device has a gyroscope: the current game's host service (a phone's host would say so; a desktop has none).</summary>
    public static Func<bool> DeviceHasGyroscope
    {
        get => HostServices.Need(GameContext.Current.Host.DeviceHasGyroscope, nameof(HostServices.DeviceHasGyroscope));
        set => GameContext.Current.Host.DeviceHasGyroscope = value;
    }

    /// <summary>The shift fractions (sideways, up and down) for a rotation rate, each within -1..1.</summary>
    public static Vector2 Lean(Vector3 rate, float sensitivity) =>
        new(Math.Clamp(rate.Y * sensitivity, -1f, 1f), Math.Clamp(rate.X * sensitivity, -1f, 1f));

    protected override void OnStart() =>
        gyroscopeEnabled = HostServices.Need(GameContext.Of(Tree).Host.DeviceHasGyroscope, nameof(HostServices.DeviceHasGyroscope))();

    protected override void OnUpdate()
    {
        if (!gyroscopeEnabled)
        {
            return;
        }

        var lean = Lean(Input.GyroRotationRate, SensitivityRotation);
        if (downImage is not null)
        {
            downImage.LocalPosition = new Vector2(lean.X * downImageOffset, lean.Y * downImageOffset);
        }

        if (upImage is not null)
        {
            upImage.LocalPosition = new Vector2(-lean.X * upImageOffset, -lean.Y * upImageOffset);
        }
    }
}
