namespace Lumivex.Engine.Scene;

/// <summary>The mixer side of <see cref="AudioSource"/>: the host implements it; headless runs keep the silent one.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the source's clip from <paramref name="startSeconds"/>; called on the main thread.</summary>
    IAudioVoice Play(AudioSource source, double startSeconds);
}
