/*
 * Turns the bytes of a timeline file into a TimelineAsset, or returns null with the reasons added
 * to the caller's error list. Parse reads the duration, then each track and its keys, and skips a
 * faulty track or key so that later ones are still checked. TryValue converts key text to one
 * common vector form, guided by the track's property and by whether it holds a bool.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Lumivex.Engine.Animation;

namespace Lumivex.Engine.Templates;

/// <summary>
/// Reads a ".timeline.xml" file: &lt;timeline duration="…"&gt; with &lt;track target="…" property="…"&gt;
/// elements holding &lt;key time="…" value="…"/&gt;. Script fields are checked against the registry.
/// </summary>
internal static class TimelineParser
{
    /// <summary>
    /// The error list should be empty on entry, because the result at the end depends on its count:
    /// errors left from elsewhere would turn a valid timeline into null.
    /// </summary>
    public static TimelineAsset? Parse(TemplateLibrary library, string path, string file, byte[] bytes, List<TemplateError> errors)
    {
        var doc = TemplateParser.LoadXml(bytes, file, errors);
        if (doc is null)
        {
            // LoadXml can return null without an error, so one is added here to give the caller a
            // reason.
            if (errors.Count == 0)
            {
                errors.Add(new TemplateError(file, 0, "Empty file"));
            }

            return null;
        }

        void Error(XObject at, string message) => errors.Add(new TemplateError(file, TemplateParser.LineOf(at), message));

        var root = doc.Root!;
        if (root.Name.LocalName != "timeline")
        {
            Error(root, "The root element must be <timeline>");
            return null;
        }

        // A missing attribute fails to parse and is reported like a malformed one, and zero is a
        // valid duration. Reading continues, so faults in tracks are found in the same run.
        if (!double.TryParse((string?)root.Attribute("duration"), NumberStyles.Float, CultureInfo.InvariantCulture, out var duration) || duration < 0)
        {
            Error(root, "<timeline> needs a duration in seconds");
        }

        var tracks = new List<TimelineTrack>();
        foreach (var el in root.Elements())
        {
            if (el.Name.LocalName != "track")
            {
                Error(el, $"Unknown element <{el.Name.LocalName}> in <timeline>");
                continue;
            }

            var propertyText = (string?)el.Attribute("property") ?? string.Empty;
            // IsDefined is needed because Enum.TryParse also accepts numbers that name no
            // property.
            if (!Enum.TryParse<TrackProperty>(propertyText, ignoreCase: true, out var property) || !Enum.IsDefined(property))
            {
                Error(el, $"Unknown track property '{propertyText}'; use alpha, position, scale, active or field");
                continue;
            }

            var scriptName = (string?)el.Attribute("script") ?? string.Empty;
            var member = (string?)el.Attribute("field") ?? string.Empty;
            var isBool = property == TrackProperty.Active;
            if (property == TrackProperty.Field)
            {
                if (!library.Scripts.TryGet(scriptName, out var script, out var scriptError))
                {
                    Error(el, scriptError ?? $"Unknown script type '{scriptName}'");
                    continue;
                }

                // The setter is built to prove that the field exists and to learn its type, and is
                // not kept. The track stores just the script and member names.
                var setter = TimelinePlayer.BuildSetter(script.Type, member);
                if (setter is null)
                {
                    Error(el, $"{script.Name} has no float or bool field '{member}'");
                    continue;
                }

                isBool = setter is Action<object, bool>;
            }

            var keys = new List<Keyframe>();
            foreach (var key in el.Elements())
            {
                var time = (string?)key.Attribute("time");
                var value = (string?)key.Attribute("value") ?? string.Empty;
                if (key.Name.LocalName != "key" || !double.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out var t))
                {
                    Error(key, "Expected <key time=\"seconds\" value=\"…\"/>");
                    continue;
                }

                if (!TryValue(value, property, isBool, out var v))
                {
                    Error(key, $"'{value}' is not a value for a {propertyText} track");
                    continue;
                }

                // Each key is compared with the last accepted one. Equal times pass, so two keys
                // at 1.0 are allowed, but 0.5 after 1.0 is an error.
                if (keys.Count > 0 && t < keys[^1].Time)
                {
                    Error(key, "Keys must be in time order");
                    continue;
                }

                keys.Add(new Keyframe(t, v));
            }

            // A track is added even if it has no keys or some were rejected; in the latter case
            // the recorded errors keep the asset from being created. Without a target attribute
            // the track uses ".".
            tracks.Add(new TimelineTrack
            {
                Target = (string?)el.Attribute("target") ?? ".",
                Property = property,
                ScriptType = scriptName,
                Member = member,
                IsBool = isBool,
                Step = (string?)el.Attribute("step") == "true",
                Keys = keys,
                Line = TemplateParser.LineOf(el),
            });
        }

        return errors.Count == 0 ? new TimelineAsset(path, duration, tracks) : null;
    }

    /// <summary>
    /// Stores every kind of value as a Vector2 so that keyframes share one type. "true" becomes (1,
    /// 0), an alpha of "0.5" becomes (0.5, 0) and a position of "10,20" becomes (10, 20). The bool
    /// test comes first because a field track can be either bool or float.
    /// </summary>
    private static bool TryValue(string text, TrackProperty property, bool isBool, out Vector2 value)
    {
        value = default;
        if (isBool)
        {
            if (!bool.TryParse(text, out var b))
            {
                return false;
            }

            value = new Vector2(b ? 1 : 0, 0);
            return true;
        }

        if (property is TrackProperty.Position or TrackProperty.Scale)
        {
            var parts = text.Split(',');
            if (parts.Length == 2
                && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            {
                value = new Vector2(x, y);
                return true;
            }

            return false;
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            value = new Vector2(f, 0);
            return true;
        }

        return false;
    }
}
