using System.Diagnostics;
using Lumivex.Desktop.Scripting;
using Lumivex.Engine.Input;

namespace Lumivex.Desktop.Hosting;

/// <summary>
/// The game loop with no window, GPU or sound device. With a fixed step every frame is 1/60 s of game
/// time and frames run back to back; otherwise frames are paced to the wall clock at the same rate.
/// The run ends when the game or the script quits, or when the script has run out of commands.
/// </summary>
public static class HeadlessLoop
{
    public const string ScreenshotRefused = "screenshots need a window; this run is --headless (nothing is drawn)";

    public static int Run(GameSession session, bool fixedStep, double frameSeconds, FrameRecorder? recorder = null)
    {
        var input = new InputSnapshot();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var next = last;
        while (!session.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var delta = fixedStep ? frameSeconds : Math.Min(now - last, 0.25);
            last = now;
            recorder?.BeginFrame();
            session.Frame(delta, input);
            recorder?.EndFrame(session.Tree.Time.FrameCount);
            if (session.Script is { State: ScriptState.Completed })
            {
                break;
            }

            if (!fixedStep)
            {
                next += frameSeconds;
                var wait = next - clock.Elapsed.TotalSeconds;
                if (wait > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }
                else
                {
                    next = clock.Elapsed.TotalSeconds;
                }
            }
        }

        session.End();
        return session.ExitCode;
    }
}
