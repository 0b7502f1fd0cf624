using ModelBookData;

namespace Lumivex.BookCompiler;

// Who stands on screen against who the page says is there: warnings for the author to look at, not faults.
internal sealed partial class CaptureSession
{
    // Views with no stage: a call, a chat, the diary. A speaker there is heard, not seen.
    private static readonly HashSet<string> _offStage = new(StringComparer.Ordinal) { "prfShakePhone", "prfPhone", "prfDiary" };

    public List<CaptureFault> Warnings { get; } = [];

    private readonly HashSet<string> _warningsSeen = new(StringComparer.Ordinal);

    /// <summary>
    /// Along each route as shown: a character who speaks but is not on a stage that shows others; one who appears on screen
    /// unnamed and unannounced (not there on the page before, neither speaking nor named); one named on a
    /// page between two pages of the same scene that show them, but gone from it (a figure popping out).
    /// Pages that show an event picture are left out: it draws its own people.
    /// </summary>
    public void CheckCast()
    {
        foreach (var group in Shots.GroupBy(s => (s.Language, s.Route)))
        {
            var language = group.Key.Language == "en" ? EnmLanguage.en : EnmLanguage.ru;
            var pages = group.Where(s => s.Shown is not null && s.Item is Page).ToList();
            for (var i = 0; i < pages.Count; i++)
            {
                var shot = pages[i];
                var page = (Page)shot.Item;
                var cast = shot.Shown!.Cast;
                var template = TemplateOf(page);
                if (cast.Contains("CG") || _offStage.Contains(template))
                {
                    continue;
                }

                var speaker = CastNames.Named(Parameter(page, "AvatarText", language), language).ToHashSet(StringComparer.Ordinal);
                var named = CastNames.Named(Parameter(page, "SubtitleText", language), language).ToHashSet(StringComparer.Ordinal);
                var where = $"page '{shot.Label}' ({shot.Language})";
                // On an empty stage a speaker is a voice: on the phone, behind a door.
                foreach (var role in speaker.Where(r => !cast.Contains(r) && cast.Count > 0))
                {
                    Warn(shot.At, $"{where}: {role} speaks but is not on screen");
                }

                var before = i > 0 && SameScene(pages[i - 1], shot) ? pages[i - 1].Shown!.Cast : [];
                var after = i + 1 < pages.Count && SameScene(pages[i + 1], shot) ? pages[i + 1].Shown!.Cast : [];
                foreach (var role in cast.Where(r => r != "CG" && !before.Contains(r) && !speaker.Contains(r) && !named.Contains(r)))
                {
                    Warn(shot.At, $"{where}: {role} stands on screen, but the page neither names them nor had them on screen before");
                }

                foreach (var role in named.Where(r => !cast.Contains(r) && !speaker.Contains(r) && before.Contains(r) && after.Contains(r)))
                {
                    Warn(shot.At, $"{where}: {role} is named and on screen on the pages around it, but not on this one");
                }
            }
        }
    }

    private static bool SameScene(CaptureShot a, CaptureShot b) => a.Item.Parent == b.Item.Parent;

    private static string TemplateOf(Page page) => Path.GetFileNameWithoutExtension(page.Frame?.View?.PathViewTemplate ?? string.Empty);

    private static string? Parameter(Page page, string name, EnmLanguage language) =>
        page.Frame?.View?.ViewParameters?.FirstOrDefault(p => p.Name == name)?.LocalizationValue?.GetValueByLanguage(language);

    private void Warn(string at, string message)
    {
        if (_warningsSeen.Add(at + "\n" + message))
        {
            Warnings.Add(new CaptureFault(at, message) { IsWarning = true });
        }
    }
}
