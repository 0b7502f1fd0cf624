namespace Lumivex.Engine.Hosting;

/// <summary>Says how much time the next frame covers; the desktop host measures it, tests fix it.</summary>
public interface IFrameClock
{
    double NextFrameDelta();
}
