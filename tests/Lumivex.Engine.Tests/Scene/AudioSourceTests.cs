/*
 * Checks that an audio source starts, pauses, resumes and stops a voice on the output installed in
 * the tree. RecordingOutput makes no sound: it hands out voices that keep their state in fields
 * and write starts and stops to a shared journal, which the tests compare. A start is written by
 * the voice's loop setter, not by Play.
 */
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Tests.Scene;

public sealed class AudioSourceTests
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingOutput _output = new();

    public AudioSourceTests() => _host.Tree.Audio = _output;

    [Fact]
    public void A_source_plays_through_the_installed_output_and_stops_when_its_node_goes_inactive()
    {
        var source = _host.Tree.CreateNode("Typewriter").AddComponent(new AudioSource { Clip = new AudioClip("Sounds/typing", new byte[] { 1 }, "ogg"), Loop = true, Volume = 0.5f });

        source.Play();
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        source.Resume();
        Assert.True(source.IsPlaying);

        source.Node.SetActive(false);

        Assert.False(source.IsPlaying);
        // Pause and Resume write nothing, so a single play line also shows that resuming did not
        // start a second voice.
        Assert.Equal(["play Sounds/typing loop=True volume=0.5", "stop"], _output.Journal);
    }

    [Fact]
    public void Without_a_clip_or_while_inactive_nothing_plays()
    {
        var source = _host.Tree.CreateNode("Quiet").AddComponent<AudioSource>();
        // No clip yet; the second Play below has one, but its node is inactive.
        source.Play();
        source.Clip = new AudioClip("Sounds/click", new byte[] { 1 }, "wav");
        source.Node.SetActive(false);
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(_output.Journal);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Nothing is written here because the voice has not been given its volume and loop yet.
        /// </summary>
        public IAudioVoice Play(AudioSource source, double startSeconds) => new Voice(this, source);

        private sealed class Voice(RecordingOutput owner, AudioSource source) : IAudioVoice
        {
            private bool _stopped;
            private bool _started;
            private float _volume;

            /// <summary>
            /// A paused voice is not stopped: Resume brings it back, while nothing resets _stopped.
            /// </summary>
            public bool IsPlaying => !_stopped && !IsPaused;

            public bool IsPaused { get; private set; }

            public double Position { get; set; }

            public float Volume { set => _volume = value; }

            public bool Loop
            {
                set
                {
                    // The source sets volume, then loop, right after starting: that completes the start.
                    if (!_started)
                    {
                        // Later changes of Loop find this set and add no further play line.
                        _started = true;
                        owner.Journal.Add($"play {source.Clip!.Path} loop={value} volume={_volume}");
                    }
                }
            }

            public void Pause() => IsPaused = true;

            public void Resume() => IsPaused = false;

            public void Stop()
            {
                _stopped = true;
                owner.Journal.Add("stop");
            }
        }
    }
}
