using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;

namespace Lumivex.Hosting;

/// <summary>
/// One frame of the game, the same for the window, the headless run and the tests: with a fixed step
/// the story's loading, the last frame's progress writes and the sounds decoding ahead are waited
/// for, then the host's hook (a run script) may hold the frame back, the input goes in, the tree ticks
/// under the mixer's lock and the sound moves on by the frame's time.
/// The game's context is current while the frame runs. Main thread.
/// </summary>
public sealed class GameFrame
{
    /// <summary>How long a fixed-step frame waits for the story to load before it goes on without it.</summary>
    public static readonly TimeSpan BookLoadWait = TimeSpan.FromSeconds(30);

    /// <summary>How long a fixed-step frame waits for the last frame's progress writes.</summary>
    public static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(10);

    private readonly GameContext _context;
    private readonly IFrameAudio _audio;

    public GameFrame(GameContext context, SceneTree tree, IFrameAudio audio, bool fixedStep)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(audio);
        _context = context;
        Tree = tree;
        _audio = audio;
        FixedStep = fixedStep;
    }

    public SceneTree Tree { get; }

    /// <summary>Frames advance by a fixed step, faster than real time.</summary>
    public bool FixedStep { get; }

    /// <summary>Where sounds are decoded ahead (the host's clip cache); with a fixed step each frame waits for them.</summary>
    public Engine.Audio.ClipCache? SoundsAhead { get; init; }

    /// <summary>
    /// Told true before a fixed-step frame waits for the workers and false after, so that a frame
    /// recorder can tell the waiting (which a real-time run does not do) from the frame's own work.
    /// </summary>
    public Action<bool>? Waiting { get; set; }

    /// <summary>Called before the input goes in; false skips the rest of the frame (a script that failed).</summary>
    public Func<bool>? BeforeInput { get; set; }

    /// <summary>Turns the devices' input into what the tree is fed (a script holding the pointer or keys).</summary>
    public Func<InputSnapshot, InputSnapshot>? InputFilter { get; set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> with the devices' input.</summary>
    public void Step(double deltaSeconds, InputSnapshot device)
    {
        // A frame driven from a flow that never entered the game (a window's loop) still runs in it;
        // entering only when needed keeps an idle frame free of allocations.
        using var scope = ReferenceEquals(Engine.Hosting.EngineContext.CurrentOrNull, _context) ? null : _context.Enter();

        // With a fixed step frames may run faster than real time; the story's loading thread must not
        // make the same script land in different frames from run to run.
        if (FixedStep)
        {
            Waiting?.Invoke(true);
            _context.Books.WaitForLoad(BookLoadWait);

            // The last frame's progress writes ran on the writer while the host went on; their outcomes
            // are told in this frame whatever the disk's speed, so a script lands the same every run.
            _context.DrainSaves(SaveWait);

            // Sounds decoding ahead on workers are waited for here, in the frame after they were asked
            // for, as reading time would cover them; the page that plays one then finds it ready.
            SoundsAhead?.WaitForPreloads(SaveWait);
            Waiting?.Invoke(false);
        }

        if (BeforeInput is { } hook && !hook())
        {
            return;
        }

        Tree.Input.Feed(InputFilter is { } filter ? filter(device) : device);
        lock (_audio.MixerLock)
        {
            Tree.Tick(deltaSeconds);
        }

        _audio.AfterFrame(deltaSeconds);
    }
}
