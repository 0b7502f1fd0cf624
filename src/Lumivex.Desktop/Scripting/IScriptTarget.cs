using System.Numerics;
using Lumivex.Engine.Input;

namespace Lumivex.Desktop.Scripting;

/// <summary>What a run script acts on: the running game, as the host sees it between frames.</summary>
public interface IScriptTarget
{
    /// <summary>Game time so far, in seconds.</summary>
    double GameSeconds { get; }

    /// <summary>How many times the event has been broadcast in this run.</summary>
    int BroadcastCount(string eventName);

    /// <summary>Holds (or lets go of) the pointer at a reference-canvas point, origin top-left.</summary>
    void SetPointer(Vector2 canvasTopLeft, bool down);

    void SetKey(Key key, bool down);

    void Send(string eventName);

    /// <summary>Asks for the next drawn frame to be written to <paramref name="path"/>; an error message when that cannot be done.</summary>
    string? RequestScreenshot(string path);
}
