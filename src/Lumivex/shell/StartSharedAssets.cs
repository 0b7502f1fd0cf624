using Lumivex.Engine.Scene;
using Lumivex.Progress;

namespace Lumivex.Shell;

/// <summary>
/// Holds the seen-pages store from the logo scene on, so it is loaded, with its file and its
/// listener, before the story starts.
/// </summary>
public sealed class StartSharedAssets : Script
{
    public scrobjHistoryTracks? HistoryTracks;
}
