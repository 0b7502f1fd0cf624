using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Lumivex.Engine.Audio;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Microsoft.Xna.Framework.Audio;

namespace Lumivex.Desktop.Audio;

/// <summary>
/// Sound through a streaming sound instance fed by a mixing thread. The thread renders a block,
/// converts it to 16-bit PCM and queues it, keeping about <see cref="LeadBlocks"/> blocks ahead of
/// the device. The queue count is only brought up to date by the main thread, once a frame; while
/// the main thread is busy (a page being built), the thread falls back to the wall clock to judge how
/// much the device has played, so a long frame does not starve the sound.
/// </summary>
public sealed class DeviceHostAudio : IHostAudio
{
    public const int BlockFrames = 1024;

    /// <summary>About 70 ms: enough to ride out a slow frame, little enough that a click follows the tap.</summary>
    public const int LeadBlocks = 3;

    /// <summary>Never more than this many blocks queued, whatever the clock estimate says.</summary>
    public const int MaxBlocks = 16;

    private readonly DynamicSoundEffectInstance _instance;
    private readonly DeviceGuard _guard;
    private readonly float[] _block = new float[BlockFrames * AudioFormat.Channels];
    private readonly byte[] _pcm = new byte[BlockFrames * AudioFormat.Channels * PcmEncoder.BytesPerSample];
    private readonly Thread _thread;
    private volatile bool _running = true;

    private DeviceHostAudio(AudioMixer mixer, DynamicSoundEffectInstance instance, DeviceGuard guard)
    {
        Mixer = mixer;
        _instance = instance;
        _guard = guard;
        Output = new LockedAudioOutput(new MixerAudioOutput(mixer, Clips), MixerLock);
        _thread = new Thread(MixLoop) { Name = "Lumivex audio", IsBackground = true, Priority = ThreadPriority.AboveNormal };
    }

    public AudioMixer Mixer { get; }

    public object MixerLock { get; } = new();

    public IAudioOutput Output { get; }

    public ClipCache Clips { get; } = new();

    public bool IsAudible => true;

    /// <summary>Blocks handed to the device so far.</summary>
    public long BlocksSubmitted { get; private set; }

    /// <summary>
    /// Starts the sound system (its search for a device: the slow part of opening one) without making a sound
    /// instance, so that a worker can do it while the framework sets itself up. Returns what it failed with, for
    /// <see cref="OpenOrSilent(AudioMixer, DeviceGuard, Exception?)"/> to answer as it would have itself.
    /// </summary>
    public static Exception? StartSystem()
    {
        try
        {
            SoundEffect.Initialize();
            return null;
        }
        catch (Exception ex)
        {
            return ex;
        }
    }

    /// <summary>The device output, or the silent one (with one warning) when there is no sound device.</summary>
    public static IHostAudio OpenOrSilent(AudioMixer mixer, DeviceGuard guard) => OpenOrSilent(mixer, guard, null);

    /// <param name="systemFailure">What <see cref="StartSystem"/> failed with, if it did.</param>
    public static IHostAudio OpenOrSilent(AudioMixer mixer, DeviceGuard guard, Exception? systemFailure)
    {
        DynamicSoundEffectInstance instance;
        try
        {
            if (systemFailure is not null)
            {
                ExceptionDispatchInfo.Throw(systemFailure);
            }

            instance = new DynamicSoundEffectInstance(AudioFormat.SampleRate, AudioChannels.Stereo);
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            Log.Warning("No sound device, playing silently: " + ex.Message);
            return new SilentHostAudio(mixer);
        }

        var audio = new DeviceHostAudio(mixer, instance, guard);
        audio.Start();
        return audio;
    }

    public void AfterFrame(double deltaSeconds)
    {
        // The device's clock moves the mixer on; nothing to do per frame.
    }

    public void Dispose()
    {
        _running = false;
        _thread.Join(TimeSpan.FromSeconds(2));
        lock (_guard.Gate)
        {
            _instance.Stop();
            _instance.Dispose();
        }
    }

    private void Start()
    {
        // Prime the queue before playing, so the first thing heard is not an underrun.
        for (var i = 0; i < LeadBlocks; i++)
        {
            RenderAndSubmit();
        }

        _instance.Play();
        _thread.Start();
    }

    private void MixLoop()
    {
        var clock = Stopwatch.StartNew();
        var lastPending = int.MaxValue;
        var baseFrames = 0.0;
        var baseSeconds = 0.0;
        var sinceBase = 0;
        while (_running)
        {
            int pending;
            lock (_guard.Gate)
            {
                pending = _instance.PendingBufferCount;
            }

            var now = clock.Elapsed.TotalSeconds;
            if (pending < lastPending)
            {
                // The main thread has just taken played buffers off: the count is fresh, start estimating from it.
                baseFrames = pending * (double)BlockFrames;
                baseSeconds = now;
                sinceBase = 0;
            }

            lastPending = pending;
            var queued = baseFrames + (sinceBase * (double)BlockFrames) - ((now - baseSeconds) * AudioFormat.SampleRate);
            if (queued < LeadBlocks * BlockFrames && pending < MaxBlocks)
            {
                RenderAndSubmit();
                sinceBase++;
                lastPending = pending + 1;
                continue;
            }

            Thread.Sleep(2);
        }
    }

    private void RenderAndSubmit()
    {
        try
        {
            lock (MixerLock)
            {
                Mixer.Mix(_block);
            }

            PcmEncoder.ToPcm16(_block, _pcm);
            lock (_guard.Gate)
            {
                // The framework copies the bytes into its own buffer, so one array serves every block.
                _instance.SubmitBuffer(_pcm, 0, _pcm.Length);
            }

            BlocksSubmitted++;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error("Sound output failed, going on silently: " + ex.Message);
            _running = false;
        }
    }
}
