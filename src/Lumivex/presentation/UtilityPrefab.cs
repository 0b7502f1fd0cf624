using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Presentation;

/// <summary>
/// Creates view objects from templates and hands them their parameters. Creation and activation steps
/// of the new view run inside these calls, before the binding; its start steps come in the next frame.
/// </summary>
public static class UtilityPrefab
{
    /// <summary>
    /// The view at <paramref name="pathPrefabName"/> under <paramref name="parent"/> (the top of the current scene when none), or null.
    /// Shared states found in <paramref name="states"/> are replaced in the new view's fields.
    /// </summary>
    public static Node? InitPrefab(string pathPrefabName, Node? parent, IReadOnlyDictionary<SharedState, SharedState>? states = null)
    {
        var template = GameServices.Resources.Load<ViewTemplate>(pathPrefabName);
        if (template is null)
        {
            Log.Warning(" Не смог создать Prefab :" + pathPrefabName, LogTag.Missing);
            return null;
        }

        return template.Instantiate(GameServices.Tree, parent, states);
    }

    public static Node? InitPrefab<T>(string pathPrefabName, Node? parent, T parameters, IReadOnlyDictionary<SharedState, SharedState>? states = null)
    {
        var view = InitPrefab(pathPrefabName, parent, states);
        SetParameters(view, parameters);
        return view;
    }

    public static Node InitPrefab<T>(ViewTemplate template, Node? parent, T parameters)
    {
        ArgumentNullException.ThrowIfNull(template);
        var view = template.Instantiate(GameServices.Tree, parent);
        SetParameters(view, parameters);
        return view;
    }

    // Only the root's script is asked, and only one made for exactly this T.
    private static void SetParameters<T>(Node? view, T parameters)
    {
        if (parameters is null || !view.Exists())
        {
            return;
        }

        var constructor = view!.GetComponent<Constructor<T>>();
        if (constructor is null)
        {
            Log.Warning(" Не смог получить Constructor для " + view.Name, LogTag.Missing);
            return;
        }

        constructor.SetParameters(parameters);
    }
}
