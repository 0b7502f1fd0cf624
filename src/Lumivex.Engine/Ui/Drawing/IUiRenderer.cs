
namespace Lumivex.Engine.Ui.Drawing;

/// <summary>What the host implements to draw a frame: it executes a built draw list, command by command, back to front.</summary>
public interface IUiRenderer
{
    /// <summary>Called once a frame on the main thread, after the frame's update, into a target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    void Render(DrawList list, int width, int height);
}
