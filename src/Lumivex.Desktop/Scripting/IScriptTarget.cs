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

    /// <summary>Holds (or lets go of) pointer buttons at a reference-canvas point, origin top-left: bit 0 the primary button, 1 the right, 2 the middle.</summary>
    void SetPointer(Vector2 canvasTopLeft, int buttons);

    /// <summary>
    /// The centre of the first active node, in tree order, whose name is <paramref name="nameOrPath"/>
    /// or whose path ends with it ("Panel/Button"), in reference-canvas pixels from the top-left; null when there is none.
    /// </summary>
    Vector2? FindNodeCentre(string nameOrPath);

    /// <summary>The same for the <paramref name="nth"/> such node in tree order, counting from 1 (the choices of a situation share one name).</summary>
    Vector2? FindNodeCentre(string nameOrPath, int nth) => nth == 1 ? FindNodeCentre(nameOrPath) : null;

    void SetKey(Key key, bool down);

    /// <summary>Turns the wheel for the next frame only, in notches (positive: away from the reader).</summary>
    void SetScroll(float notches);

    void SetPad(PadButton button, bool down);

    /// <summary>Holds the main thread for a while of real time: no frame runs, the sound plays on.</summary>
    void Sleep(TimeSpan time);

    /// <summary>Broadcasts the event, with no payload, in the update of the frame about to run, as a control would.</summary>
    void Send(string eventName);

    /// <summary>Asks for the next drawn frame to be written to <paramref name="path"/>; an error message when that cannot be done.</summary>
    string? RequestScreenshot(string path);
}
