using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;

namespace Lumivex.ArtGen;

/// <summary>Every picture the game ships, in the order the contact sheet shows them.</summary>
internal static class Catalogue
{
    public static List<ArtJob> All()
    {
        var jobs = new List<ArtJob>();
        jobs.AddRange(Scenes.Backgrounds.Jobs());
        jobs.AddRange(CharacterArt.Jobs());
        jobs.AddRange(Ui.UiArt.Jobs());
        jobs.AddRange(Ui.PhoneArt.Jobs());
        jobs.AddRange(Ui.BrandArt.Jobs());
        jobs.AddRange(Ui.UmbrixArt.Jobs());
        jobs.AddRange(Scenes.EventArt.Jobs());
        return jobs;
    }
}
