namespace Lumivex.Engine.Scene;

/// <summary>A component the animation pass advances once a frame, after routines and before layout.</summary>
public interface IAnimatedComponent
{
    void Advance(double deltaSeconds);
}
