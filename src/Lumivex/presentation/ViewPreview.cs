using Lumivex.Engine.Scene;

namespace Lumivex.Presentation;

/// <summary>
/// A design aid for a scene of one's own: shows one page view template with the given parameters and
/// the control bar inside it, as the scene controller would, without a book. Parameters are
/// "Name=Value" items; "|" in a value stands for a line break.
/// </summary>
public sealed class ViewPreview : Script
{
    public string Template = string.Empty;
    public List<string> Parameters = [];
    public string ControlBar = Constants.PATH_PREFAB_TOP_USER_CONTROL;

    protected override void OnStart()
    {
        var parameters = new Dictionary<string, string?>();
        foreach (var item in Parameters)
        {
            var at = item.IndexOf('=', StringComparison.Ordinal);
            if (at > 0)
            {
                parameters[item[..at]] = item[(at + 1)..].Replace("|", "\n", StringComparison.Ordinal);
            }
        }

        var view = UtilityPrefab.InitPrefab(Template, Node, parameters);
        if (view is not null && !string.IsNullOrEmpty(ControlBar))
        {
            UtilityPrefab.InitPrefab(ControlBar, view, new Dictionary<string, string?> { ["Active"] = "True", ["ThereIsHistory"] = "False", ["CanRewind"] = "False" });
        }
    }
}
