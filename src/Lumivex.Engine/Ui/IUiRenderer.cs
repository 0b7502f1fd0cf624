namespace Lumivex.Engine.Ui;

/// <summary>What the host implements to draw a frame; commands come back to front, in sibling order.</summary>
public interface IUiRenderer
{
    void Draw(DrawCommand command);
}
