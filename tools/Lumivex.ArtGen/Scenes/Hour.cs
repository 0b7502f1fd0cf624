namespace Lumivex.ArtGen.Scenes;

/// <summary>The light a place is drawn in, so one room or street serves several times of the story.</summary>
internal enum Hour
{
    Day,
    RainyMorning,
    SunShower,
    Afternoon,
    Sunset,
    Dusk,
    Night,
}
