using Lumivex.Engine.Scene;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Shell;

/// <summary>Keeps the application's target frame rate at <see cref="FPS"/>; a change at run time counts from the next frame.</summary>
public sealed class TargetFrameRate : Script
{
    public int FPS = 30;

    protected override void OnStart()
    {
        // Frames are paced by the target rate, not by the display.
        GameServices.SetVSync(false);
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (GameServices.TargetFrameRate != FPS)
        {
            GameServices.RequestTargetFrameRate(FPS);
        }
    }
}
