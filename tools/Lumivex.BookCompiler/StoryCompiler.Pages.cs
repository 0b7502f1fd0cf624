/*
 * Reads pages with their view parameters and sound tracks, and holds the node readers that the
 * act, scene, situation and choice code uses too. ReadPage builds a page and its frame, then sends
 * each value through ParseValue, which settles and checks its kind, and Attach, which adds it to
 * the view once. Pictures and sounds with a usable path are noted in the story's resources on the
 * way. The readers report a bad node and hand back null, false or an empty collection, so callers
 * carry on and later faults are found in the same run.
 */
using System.Globalization;
using ModelBookData;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Lumivex.BookCompiler;

// Pages, parameters, sound tracks and the small YAML readers they share.
internal sealed partial class StoryCompiler
{
    private static readonly string[] _pageKeys =
        ["page", "name", "id", "template", "background", "left", "center", "right", "avatar", "speaker", "text", "params", "sounds", "gallery", "separator", "stop-rewind", "paging"];

    /// <summary>
    /// Short page keys and the view parameter each one sets. Giving both the short key and the long
    /// name under params: sets the parameter twice, which Attach reports.
    /// </summary>
    private static readonly Dictionary<string, string> _pageShortcuts = new(StringComparer.Ordinal)
    {
        ["left"] = "Hero_Left_Image",
        ["center"] = "Hero_Center_Image",
        ["right"] = "Hero_Right_Image",
        ["avatar"] = "AvatarImage",
        ["speaker"] = "AvatarText",
        ["text"] = "SubtitleText",
    };

    /// <summary>
    /// Pages of a scene must be read in order with the same carried object: a template or
    /// background given here also becomes the default of the pages after it. The position is
    /// 1-based and names a page that has no label.
    /// </summary>
    private Page ReadPage(YamlNode node, Scene scene, string scenePath, int position, HashSet<string> usedLabels, PageDefaults carried)
    {
        var fields = Fields(node, "page", _pageKeys);
        var at = Loc(node);
        var label = LabelOrPosition(fields, "page", position, usedLabels, "page");
        var page = new Page
        {
            Parent = scene,
            Name = fields.TryGetValue("name", out var name) ? Scalar(name) : label,
        };
        // The id must be set before the paging list and NewFrame below use it. An unlabelled
        // second page of scene "intro/hall" gets its id from "page:intro/hall/#2", so moving it
        // changes the id unless id: is given.
        page.Id = ItemId(fields, "page:" + scenePath + "/" + label, at);
        _story.Labels.TryAdd(scenePath + "/" + label, page);
        page.MarkForGallary = fields.TryGetValue("gallery", out var gallery) && Flag(gallery);
        page.Separator = fields.TryGetValue("separator", out var separator) && Flag(separator);
        page.StopRewind = fields.TryGetValue("stop-rewind", out var stopRewind) && Flag(stopRewind);
        if (fields.TryGetValue("paging", out var paging) && Flag(paging))
        {
            _story.PagingPages.Add(page.Id);
        }

        if (fields.TryGetValue("template", out var template))
        {
            carried.Template = (Scalar(template), Loc(template));
        }

        if (fields.TryGetValue("background", out var background))
        {
            // A blank background: makes this null, which clears the carried picture for this page
            // and the following ones.
            carried.Background = ParseValue(background, "BackgroundImage");
        }

        // A missing template is reported at the page, which is where one can be added; an
        // inherited one keeps the place where it was written.
        page.Frame = NewFrame(page, carried.Template.Path, string.IsNullOrEmpty(carried.Template.Path) ? at : carried.Template.At);
        var view = page.Frame.View!;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // The carried background goes in before the page's own fields, so a BackgroundImage under
        // params: then counts as set twice. To change the picture, a page uses background:, which
        // has already replaced the carried value.
        if (carried.Background is not null)
        {
            Attach(view, keys, "BackgroundImage", carried.Background, fields.TryGetValue("background", out var own) ? Loc(own) : at);
        }

        foreach (var (key, value) in fields)
        {
            if (_pageShortcuts.TryGetValue(key, out var parameter))
            {
                AddParameter(view, keys, parameter, value);
            }
            else if (key == "params")
            {
                AddParameters(view, keys, value);
            }
            else if (key == "sounds")
            {
                ReadTracks(page.Frame, value);
            }
        }

        // Tested once the fields are read, because the picture may be inherited, given by
        // background: or given under params:; in each case its name is in keys.
        if (page.MarkForGallary && !keys.Contains("BackgroundImage"))
        {
            _diagnostics.Report(DiagnosticCode.GalleryPageWithoutBackground, at, "a gallery page has no BackgroundImage to unlock");
        }

        WarnUnknownParameters(view, keys, at);
        return page;
    }

    private void AddParameters(ViewTemplate view, HashSet<string> keys, YamlNode node)
    {
        if (node is not YamlMappingNode mapping)
        {
            _diagnostics.Report(DiagnosticCode.ParamsNotMapping, Loc(node), "params is a mapping from parameter name to value");
            return;
        }

        foreach (var (keyNode, value) in mapping.Children)
        {
            var key = RequiredScalar(keyNode, "parameter name");
            if (key is not null)
            {
                AddParameter(view, keys, key, value);
            }
        }
    }

    /// <summary>
    /// A value that is blank or has an unknown kind comes back as null and leaves the parameter
    /// unset; its name does not enter keys either.
    /// </summary>
    private void AddParameter(ViewTemplate view, HashSet<string> keys, string key, YamlNode node)
    {
        var value = ParseValue(node, key);
        if (value is not null)
        {
            Attach(view, keys, key, value, Loc(node));
        }
    }

    /// <summary>
    /// Adds one parameter to a view. The keys set belongs to that view and is shared by all callers
    /// filling it, so the first value stands and a second is only reported. The parameter id hangs
    /// on the view id and the name, which is why a name may occur once in a view.
    /// </summary>
    private void Attach(ViewTemplate view, HashSet<string> keys, string key, ParsedValue value, SourceLocation at)
    {
        if (!keys.Add(key))
        {
            _diagnostics.Report(DiagnosticCode.ParameterSetTwice, at, $"parameter '{key}' is set twice in one frame");
            return;
        }

        var parameter = new ViewParameter
        {
            Parent = view,
            Id = StableIds.Derive(view.Id, "param:" + key),
            Name = key,
            TypeProperty = value.Kind,
        };
        parameter.LocalizationValue = ToValue(parameter, value.Text);
        view.ViewParameters.Add(parameter);
    }

    private void WarnUnknownParameters(ViewTemplate view, HashSet<string> keys, SourceLocation at)
    {
        var known = view.PathViewTemplate is null ? null : ViewTemplateCatalog.ParametersOf(view.PathViewTemplate);
        // Without a template, or when the catalog gives no parameter list for it, there is nothing
        // to compare with and no warning is made.
        if (known is null)
        {
            return;
        }

        foreach (var key in keys.Where(k => !known.Contains(k)))
        {
            _diagnostics.Report(DiagnosticCode.ParameterNotTaken, at, $"view template '{view.PathViewTemplate}' takes no parameter '{key}'");
        }
    }

    /// <summary>Reads a value with its kind (a tag such as !Sprite, else what its name implies); null when absent.</summary>
    private ParsedValue? ParseValue(YamlNode node, string key)
    {
        var kind = ViewTemplateCatalog.DefaultKind(key);
        if (!node.Tag.IsEmpty)
        {
            var tag = node.Tag.Value.TrimStart('!');
            // Enum.TryParse also accepts numbers, so a tag such as !3 is refused by the digit
            // test. TryParse fails on an empty tag first, which keeps tag[0] from being read out
            // of range.
            if (!Enum.TryParse(tag, ignoreCase: false, out kind) || !Enum.IsDefined(kind) || char.IsDigit(tag[0]))
            {
                _diagnostics.Report(DiagnosticCode.UnknownKind, Loc(node), $"unknown kind '!{tag}' (Bool, Integer, Decimal, SimpleText, RichText, Sprite, Gif, Movie)");
                return null;
            }
        }

        // The tag was read from the outer node, so with a ru:/en: mapping one kind holds for both
        // languages.
        var text = Localized(node);
        if (text is null)
        {
            return null;
        }

        // Checks one language entry against the kind and returns the text to store. An absent
        // entry stays null. A bad entry is reported but still returned, so the parameter exists
        // and reading goes on.
        string? Check(string? entry, SourceLocation? entryAt)
        {
            if (entry is null)
            {
                return null;
            }

            // Points at the language entry itself when its place is known, else at the whole
            // value.
            var where = entryAt ?? text.At;
            switch (kind)
            {
                case EnmTypeProperty.Bool:
                    var word = entry.Trim();
                    if (word.Equals("true", StringComparison.OrdinalIgnoreCase))
                    {
                        // Stored in one spelling: "true", " TRUE " and "True" all become "True".
                        return "True";
                    }

                    if (word.Equals("false", StringComparison.OrdinalIgnoreCase))
                    {
                        return "False";
                    }

                    _diagnostics.Report(DiagnosticCode.NotBool, where, $"'{key}' is a Bool: '{entry}' is not True or False");
                    return entry;
                case EnmTypeProperty.Integer:
                    // Takes an optional leading sign and digits, independent of the machine's
                    // culture: "-5" passes, "1,000" and "2.0" are reported.
                    if (!int.TryParse(entry.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                    {
                        _diagnostics.Report(DiagnosticCode.NotInteger, where, $"'{key}' is an Integer: '{entry}' is not a whole number");
                    }

                    return entry.Trim();
                case EnmTypeProperty.Decimal:
                    // The point is the decimal sign whatever the machine's culture: "1.5" passes,
                    // "1,5" and "1e3" are reported.
                    if (!decimal.TryParse(entry.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _))
                    {
                        _diagnostics.Report(DiagnosticCode.NotDecimal, where, $"'{key}' is a Decimal: '{entry}' is not a number");
                    }

                    return entry.Trim();
                case EnmTypeProperty.Sprite or EnmTypeProperty.Gif or EnmTypeProperty.Movie:
                    // A portrait marked VIRTUAL is the heroine's current look from the wardrobe, not a file.
                    if (key == "AvatarImage" && HeroinePortrait.IsHeroine(entry))
                    {
                        CheckExpression(entry, where);
                        return entry;
                    }

                    // Empty text is allowed and means no file to look for, so it is neither
                    // checked nor listed as a resource. A path without an extension is reported
                    // and not listed.
                    if (entry.Length > 0 && CheckFilePath(entry, where))
                    {
                        _story.Resources.Add(new ResourceReference(ResourceKind.Picture, entry, where));
                    }

                    return entry;
                default:
                    return entry;
            }
        }

        return new ParsedValue(kind, text with { Ru = Check(text.Ru, text.RuAt), En = Check(text.En, text.EnAt) });
    }

    /// <summary>"VIRTUAL:&lt;expression&gt;" names one of the drawn expressions; its pictures are looked for by check --resources.</summary>
    private void CheckExpression(string entry, SourceLocation where)
    {
        // A heroine portrait that names no expression has nothing to check.
        if (HeroinePortrait.ExpressionOf(entry) is not { } expression)
        {
            return;
        }

        if (!HeroinePortrait.IsKnown(expression))
        {
            _diagnostics.Report(DiagnosticCode.UnknownExpression, where,
                $"'{entry}': the heroine has no expression '{expression}' (VIRTUAL, or VIRTUAL: with one of {string.Join(", ", HeroinePortrait.Expressions)})");
            return;
        }

        _story.Resources.Add(new ResourceReference(ResourceKind.HeroineExpression, expression, where));
    }

    private void ReadTracks(Frame frame, YamlNode node)
    {
        var index = 0;
        foreach (var item in Sequence(node, "sounds"))
        {
            // The position grows even when a track is rejected, so the tracks after it keep the
            // ids they will have once the bad entry is mended.
            var track = ReadTrack(frame, item, ++index);
            if (track is not null)
            {
                frame.SoundTracks.Add(track);
            }
        }
    }

    /// <summary>
    /// Builds one track, or reports and returns null when it has no single kind or no target.
    /// Explicit ids are claimed against the whole story; derived ones hang on the frame and the
    /// position, so "track:1" gives a different id in each frame.
    /// </summary>
    private SoundTrack? ReadTrack(Frame frame, YamlNode node, int position)
    {
        var fields = Fields(node, "sound", _trackKeys);
        var at = Loc(node);
        // Exactly one of these keys must be present, as it decides both the route and where the
        // path is read from: music: and effect: in one entry are refused, and so is an entry with
        // only a name:.
        var kinds = fields.Keys.Where(k => k is "music" or "effect" or "speech" or "stop").ToList();
        if (kinds.Count != 1)
        {
            _diagnostics.Report(DiagnosticCode.SoundKind, at, "a sound is exactly one of music:, effect:, speech: or stop:");
            return null;
        }

        var track = new SoundTrack
        {
            Parent = frame,
            Name = fields.TryGetValue("name", out var name) ? Scalar(name) : null,
        };
        if (fields.TryGetValue("id", out var idNode) && ExplicitId(idNode) is { } id)
        {
            track.Id = id;
            Claim(id, at);
        }
        else
        {
            track.Id = StableIds.Derive(frame.Id, "track:" + position.ToString(CultureInfo.InvariantCulture));
        }

        var kind = kinds[0];
        var value = fields[kind];
        LocalizedText? path;
        if (kind == "stop")
        {
            track.IntervalPlaying = EnmIntervalPlaying.Stop;
            if (fields.ContainsKey("interval") || fields.ContainsKey("loop"))
            {
                _diagnostics.Report(DiagnosticCode.StopWithTiming, at, "a stop takes no interval: or loop:");
            }

            // The three route words are taken as a route, so "stop: music" sets the type and an
            // empty path. Other text is read as the sound file to stop, and the type is then left
            // as the track was created with.
            var route = value is YamlScalarNode scalar ? RouteOf(scalar.Value) : null;
            if (route is not null)
            {
                track.Type = route.Value;
                path = new LocalizedText(null, null, null, null, Loc(value));
            }
            else
            {
                path = Localized(value);
                if (path is null || !path.Entries().Any(e => e.Text.Length > 0))
                {
                    _diagnostics.Report(DiagnosticCode.StopWithoutTarget, Loc(value), "stop: names music, effect, speech or a sound file");
                    return null;
                }
            }
        }
        else
        {
            // Cannot be null here, since the kind is music, effect or speech. A word added to the
            // kinds above needs a case in RouteOf as well.
            track.Type = RouteOf(kind)!.Value;
            path = Localized(value);
            if (path is null || !path.Entries().Any(e => e.Text.Length > 0))
            {
                _diagnostics.Report(DiagnosticCode.SoundWithoutFile, Loc(value), $"{kind}: needs a sound file");
                return null;
            }

            // Without interval: the sound is given the page interval, and without loop: it does
            // not loop.
            track.IntervalPlaying = fields.TryGetValue("interval", out var interval) ? Interval(interval) : EnmIntervalPlaying.Page;
            track.Loop = fields.TryGetValue("loop", out var loop) && Flag(loop);
        }

        // Each language may name a file of its own, and each is checked and listed separately. A
        // path without an extension is reported, but the track is kept.
        foreach (var (text, where) in path.Entries())
        {
            if (text.Length > 0 && CheckFilePath(text, where))
            {
                _story.Resources.Add(new ResourceReference(ResourceKind.Sound, text, where));
            }
        }

        track.PathSoundTrackLocalization = ToValue(track, path);
        return track;
    }

    private static EnmTypeSoundTrack? RouteOf(string? word) => word switch
    {
        "music" => EnmTypeSoundTrack.MusicBackground,
        "effect" => EnmTypeSoundTrack.SoundEffects,
        "speech" => EnmTypeSoundTrack.Speech,
        _ => null,
    };

    private EnmIntervalPlaying Interval(YamlNode node)
    {
        var word = RequiredScalar(node, "interval");
        // Stop is written with stop:, not as an interval, and numbers are refused because
        // Enum.TryParse would accept them. An unusable word falls back to the page interval after
        // the report.
        if (word is not null
            && Enum.TryParse<EnmIntervalPlaying>(word, ignoreCase: true, out var interval)
            && interval != EnmIntervalPlaying.Stop
            && !char.IsDigit(word[0]))
        {
            return interval;
        }

        _diagnostics.Report(DiagnosticCode.UnknownInterval, Loc(node), $"interval '{word}' is not one of page, scene, act, book, situation");
        return EnmIntervalPlaying.Page;
    }

    /// <summary>A stored file path must keep its extension: the game cuts everything from the last dot.</summary>
    private bool CheckFilePath(string path, SourceLocation at)
    {
        // Only the part after the last slash of either sort counts, so a dot in a folder name is
        // no extension: "v1.2/room" is reported.
        var name = path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
        var dot = name.LastIndexOf('.');
        // The dot may be neither missing, first nor last: ".png" (0) and "room." (4 of 5
        // characters) are refused, "room.png" (4 of 8) passes.
        if (dot <= 0 || dot == name.Length - 1)
        {
            _diagnostics.Report(DiagnosticCode.NoExtension, at, $"file path '{path}' has no extension");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Sets only the languages that were given. An entry of empty text is set as such, which
    /// differs from an absent one.
    /// </summary>
    private static LocalizationValue<string> ToValue(ItemModelWithParent owner, LocalizedText text)
    {
        var value = new LocalizationValue<string> { Parent = owner };
        if (text.Ru is not null)
        {
            value.Set(EnmLanguage.ru, text.Ru);
        }

        if (text.En is not null)
        {
            value.Set(EnmLanguage.en, text.En);
        }

        return value;
    }

    /// <summary>A plain value is the Russian entry (English readers fall back to it); a mapping gives ru: and en:.</summary>
    private LocalizedText? Localized(YamlNode node)
    {
        var at = Loc(node);
        if (node is YamlScalarNode)
        {
            var text = Scalar(node);
            // A blank value is null without a report; callers that need a value report it
            // themselves.
            return text is null ? null : new LocalizedText(text, at, null, null, at);
        }

        if (node is not YamlMappingNode mapping)
        {
            _diagnostics.Report(DiagnosticCode.NotLocalizedValue, at, "expected a value or a mapping with ru: and en:");
            return null;
        }

        var fields = Fields(mapping, "value", ["ru", "en"]);
        var ru = fields.TryGetValue("ru", out var ruNode) ? Scalar(ruNode) : null;
        var en = fields.TryGetValue("en", out var enNode) ? Scalar(enNode) : null;
        if (en is not null && ru is null)
        {
            _diagnostics.Report(DiagnosticCode.EnglishWithoutRussian, at, "value has en: but no ru: (Russian readers see nothing, and ru is the fallback)");
        }

        return new LocalizedText(ru, ruNode is null ? null : Loc(ruNode), en, enNode is null ? null : Loc(enNode), at);
    }

    /// <summary>
    /// Turns a mapping into a dictionary holding only allowed keys, matched by exact case. Other
    /// keys are reported with the allowed ones listed. A node that is no mapping gives an empty
    /// dictionary, so callers go on as if no key had been written.
    /// </summary>
    private Dictionary<string, YamlNode> Fields(YamlNode node, string what, string[] allowed)
    {
        var fields = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        if (node is not YamlMappingNode mapping)
        {
            _diagnostics.Report(DiagnosticCode.NotMapping, Loc(node), $"{what} must be a mapping");
            return fields;
        }

        foreach (var (keyNode, value) in mapping.Children)
        {
            if (keyNode is not YamlScalarNode { Value: { } key })
            {
                _diagnostics.Report(DiagnosticCode.KeyNotWord, Loc(keyNode), $"a key of {what} must be a plain word");
                continue;
            }

            if (!allowed.Contains(key, StringComparer.Ordinal))
            {
                _diagnostics.Report(DiagnosticCode.UnknownKey, Loc(keyNode), $"unknown key '{key}' in {what} (known: {string.Join(", ", allowed)})");
                continue;
            }

            // The value already stored stands.
            if (!fields.TryAdd(key, value))
            {
                _diagnostics.Report(DiagnosticCode.KeyGivenTwice, Loc(keyNode), $"key '{key}' is given twice");
            }
        }

        return fields;
    }

    private IEnumerable<YamlNode> Sequence(YamlNode node, string what)
    {
        if (node is YamlSequenceNode sequence)
        {
            return sequence.Children;
        }

        // A key with nothing after it, such as "scenes:", is an empty list and no fault.
        if (node is YamlScalarNode && Scalar(node) is null)
        {
            return [];
        }

        _diagnostics.Report(DiagnosticCode.NotList, Loc(node), $"{what} must be a list (items starting with '- ')");
        return [];
    }

    private string? Scalar(YamlNode node)
    {
        if (node is not YamlScalarNode scalar)
        {
            _diagnostics.Report(DiagnosticCode.NotSingleValue, Loc(node), "expected a single value here");
            return null;
        }

        // Only unquoted text can mean "nothing": a bare ~ or null, or no text at all, gives null,
        // while a quoted "" stays empty text and a quoted "null" stays the word.
        if (scalar.Style is ScalarStyle.Plain or ScalarStyle.Any && scalar.Value is null or "" or "~" or "null" or "Null" or "NULL")
        {
            return null;
        }

        return scalar.Value ?? "";
    }

    /// <summary>
    /// Like Scalar, but a blank is a fault. Quoted empty text still passes, so callers that cannot
    /// use it must test for it.
    /// </summary>
    private string? RequiredScalar(YamlNode node, string what)
    {
        var text = Scalar(node);
        // A list or mapping was already reported by Scalar, so only a blank scalar gets this
        // message.
        if (text is null && node is YamlScalarNode)
        {
            _diagnostics.Report(DiagnosticCode.ValueMissing, Loc(node), $"{what} is missing");
        }

        return text;
    }

    private bool Flag(YamlNode node)
    {
        var word = Scalar(node);
        // Upper and lower case both pass; words such as yes or on are reported and count as false.
        if (word is not null && bool.TryParse(word, out var flag))
        {
            return flag;
        }

        _diagnostics.Report(DiagnosticCode.NotTrueOrFalse, Loc(node), $"'{word}' is not true or false");
        return false;
    }
}
