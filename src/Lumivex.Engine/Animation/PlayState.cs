/*
 * Gates a timeline player's clock: time advances only while it is playing.
 */
namespace Lumivex.Engine.Animation;

public enum PlayState
{
    Paused = 0,
    Playing = 1,
}
