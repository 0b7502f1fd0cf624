/*
 * Turns state files into one live object each and hands that same object to whoever asks for the
 * path again. Get answers from the dictionary when it can; otherwise it resolves and reads the
 * file, checks the root element and the script type, creates and registers the object, then parses
 * and sets its fields. A failed load is not kept, so a later request tries the file again.
 * Activate is a separate step, which a template build runs on its states at its end.
 */
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Templates;

/// <summary>The run's shared state objects, one per ".state.xml" file, made the first time something refers to it.</summary>
public sealed class SharedStateStore
{
    public const string Extension = ".state.xml";

    private readonly TemplateLibrary _library;
    /// <summary>
    /// Keyed by the path as requested, without the extension, and compared case-sensitively.
    /// </summary>
    private readonly Dictionary<string, SharedState> _states = new(StringComparer.Ordinal);

    internal SharedStateStore(TemplateLibrary library) => _library = library;

    public IEnumerable<SharedState> Loaded => _states.Values;

    /// <summary>The instance for a state file, or none (with the faults logged).</summary>
    public SharedState? Get(string path)
    {
        var state = Get(path, out var errors);
        foreach (var e in errors)
        {
            Log.Error(e.ToLogMessage());
        }

        return state;
    }

    public SharedState? Get(string path, out IReadOnlyList<TemplateError> errors)
    {
        errors = [];
        if (_states.TryGetValue(path, out var existing))
        {
            return existing;
        }

        if (!_library.Resources.Root.TryResolve(path, [Extension], out var file, out var error))
        {
            errors = [new TemplateError(path + Extension, 0, error ?? "not found")];
            return null;
        }

        var relative = _library.Resources.Root.ToResourcePath(file, string.Empty);
        var list = new List<TemplateError>();
        // The caller holds this same list, so faults added further down reach it without assigning
        // errors again.
        errors = list;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException ex)
        {
            list.Add(new TemplateError(relative, 0, $"Could not read the file: {ex.Message}"));
            return null;
        }

        var doc = TemplateParser.LoadXml(bytes, relative, list);
        if (doc is null)
        {
            if (list.Count == 0)
            {
                list.Add(new TemplateError(relative, 0, "Empty file"));
            }

            return null;
        }

        var parser = new TemplateParser(_library, relative);
        var root = doc.Root!;
        if (root.Name.LocalName != "state")
        {
            list.Add(new TemplateError(relative, TemplateParser.LineOf(root), "A state file's root element must be <state>"));
            return null;
        }

        var typeName = (string?)root.Attribute("type");
        // A missing type, a name the registry does not know and a class not derived from
        // SharedState all end here; the message tells only the missing type apart.
        if (typeName is null || !_library.Scripts.TryGet(typeName, out var type, out var typeError) || !typeof(SharedState).IsAssignableFrom(type.Type))
        {
            list.Add(new TemplateError(relative, TemplateParser.LineOf(root), typeName is null ? "A state needs a type" : $"Unknown shared state type '{typeName}'"));
            return null;
        }

        var state = (SharedState)type.Create();
        state.Path = path;
        // Registered before its fields are read, so states that refer to each other get the same instances.
        _states[path] = state;
        // Parsing only collects the setters. They run further down, once the file is known to have
        // no faults, and get null in place of a build context, so values that need nodes are not
        // allowed.
        var setters = parser.ParseFields(root, type, allowNodes: false);
        list.AddRange(parser.Errors);
        if (list.Count > 0)
        {
            _states.Remove(path);
            return null;
        }

        foreach (var set in setters)
        {
            // A setter that throws costs only its own field: the state stays registered and is
            // still returned, with the failure in the log but not in errors.
            try
            {
                set(state, null);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } e } ? e : ex;
                Log.Error($"Setting up shared state '{path}' failed: {inner.GetType().Name}: {inner.Message} in {relative}");
            }
        }

        return state;
    }

    internal static void Activate(SharedState state)
    {
        if (state.IsActivated)
        {
            return;
        }

        // Set before the recursion, so two states that refer to each other do not loop: A marks
        // itself and activates B, and B finds A already marked. It also means that a failed
        // activation is not tried again.
        state.IsActivated = true;

        // A state that another state refers to is part of the same scene: it comes up first.
        foreach (var field in state.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            if (field.GetValue(state) is SharedState referenced)
            {
                Activate(referenced);
            }
        }

        try
        {
            state.RunActivate();
        }
        catch (Exception ex)
        {
            Log.Error($"The activation of shared state '{state.Path}' failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
