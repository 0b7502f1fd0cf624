/*
 * Gives the playing intervals explicit numbers, so reordering members changes no value.
 */
namespace ModelBookData;

public enum EnmIntervalPlaying
{
    Page = 0,
    Scene = 1,
    Act = 2,
    Book = 3,
    Situation = 4,
    Stop = 5,
}
