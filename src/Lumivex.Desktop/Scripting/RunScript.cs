/*
 * Turns script text into a list of typed commands, without running them. TryParse hands the words
 * of each line to Command, which picks a case by the first word, checks the argument count and
 * converts the arguments. A rule broken there or in Keys throws a FormatException, which TryParse
 * catches and turns into an error with file and line. Parsing stops at the first bad line, so a
 * caller gets the whole script or none of it.
 */
using System.Globalization;
using Lumivex.Engine.Input;

namespace Lumivex.Desktop.Scripting;

/// <summary>
/// A run script: one command a line, blank lines and lines starting with "#" skipped. The whole file
/// is checked before the first frame, so a typo on the last line fails the run at once, with its line.
/// </summary>
public sealed class RunScript
{
    private RunScript(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>False with "file:line: message" for the first line that is not a command.</summary>
    public static bool TryParse(string text, string fileName, out RunScript script, out string error)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimmed first, so an indented "#" line is skipped too; a "#" after a command is an
            // ordinary argument.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // A null separator splits at any white space and a run of it counts once. There is no
            // quoting, so a name or path with a space in it becomes two arguments.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                // Lines count from 1 and skipped ones are included, so the number matches what an
                // editor shows.
                commands.Add(Command(i + 1, parts));
            }
            catch (FormatException ex)
            {
                // On failure the script is empty rather than null, and the commands read so far
                // are dropped.
                script = new RunScript([]);
                error = $"{fileName}:{i + 1}: {ex.Message}";
                return false;
            }
        }

        script = new RunScript(commands);
        error = string.Empty;
        return true;
    }

    // "ctrl+s": every part a key, held together; "+" alone is no key.
    private static Key[] Keys(string combination)
    {
        var names = combination.Split('+');
        var keys = new Key[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!KeyNames.TryParse(names[i], out keys[i]))
            {
                throw new FormatException($"unknown key \"{names[i]}\" (keys are lower case: escape, space, return, left, a…, f1…f12, pageup, ctrl+s)");
            }
        }

        // Compares the parsed keys, not their names, so "ctrl+ctrl" fails, and so would two names
        // that parse to one key.
        if (keys.Distinct().Count() != keys.Length)
        {
            throw new FormatException($"\"{combination}\" names a key twice");
        }

        return keys;
    }

    private static ScriptCommand Command(int line, string[] parts)
    {
        var name = parts[0];
        var args = parts[1..];

        // Must run before args is indexed: a missing argument then gives a FormatException, while
        // an index error would escape TryParse's catch.
        void Count(int n)
        {
            if (args.Length != n)
            {
                throw new FormatException($"{name} takes {n} argument{(n == 1 ? string.Empty : "s")}, not {args.Length}");
            }
        }

        // NumberStyles.None takes digits only: "0" and "10" pass, while "-1", "+1", "1.5" and a
        // value too large for an int fail.
        int Frames(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var frames)
            ? frames
            : throw new FormatException($"{name}: \"{s}\" is not a number of frames");

        // For coordinates and seconds: "1.5" and "2e1" pass, "1,5" and "-3" do not. The finite
        // check is needed because float parsing accepts "NaN" and "Infinity".
        float Number(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= 0
            ? value
            : throw new FormatException($"{name}: \"{s}\" is not a number");

        switch (name)
        {
            case "wait":
                Count(1);
                return new ScriptCommand(line, ScriptCommandKind.Wait) { Frames = Frames(args[0]) };
            case "waits":
                Count(1);
                return new ScriptCommand(line, ScriptCommandKind.WaitSeconds) { Seconds = Number(args[0]) };
            case "until":
                Count(2);
                return new ScriptCommand(line, ScriptCommandKind.Until) { Text = args[0], Frames = Frames(args[1]) };
            case "tap":
                Count(2);
                return new ScriptCommand(line, ScriptCommandKind.Tap) { X = Number(args[0]), Y = Number(args[1]) };
            case "tap-node":
                // Frames carries which match to take, counting from 1, not a time: "tap-node Row
                // 3" stores 3. Without a second argument it is 1; with none or more than two,
                // Count(1) below reports the error.
                if (args.Length == 2)
                {
                    return int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var nth) && nth > 0
                        ? new ScriptCommand(line, ScriptCommandKind.TapNode) { Text = args[0], Frames = nth }
                        : throw new FormatException($"{name}: \"{args[1]}\" is not which match to take (1 for the first)");
                }

                Count(1);
                return new ScriptCommand(line, ScriptCommandKind.TapNode) { Text = args[0], Frames = 1 };
            case "key":
                Count(1);
                return new ScriptCommand(line, ScriptCommandKind.Key) { Keys = Keys(args[0]) };
            case "hold":
                Count(2);
                var held = Frames(args[1]);
                // Frames lets 0 through, which suits "wait" but not a hold, so it is refused here.
                return held > 0
                    ? new ScriptCommand(line, ScriptCommandKind.Hold) { Keys = Keys(args[0]), Frames = held }
                    : throw new FormatException("hold: a key is held for at least 1 frame");
            case "wheel":
                Count(1);
                // Parsed here because Number refuses negatives, and the wheel turns both ways;
                // zero would turn nothing and is an error.
                return float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches) && float.IsFinite(notches) && notches != 0
                    ? new ScriptCommand(line, ScriptCommandKind.Wheel) { Notches = notches }
                    : throw new FormatException($"wheel: \"{args[0]}\" is not a number of notches (negative is up)");
            case "pad":
                Count(1);
                return PadButtonNames.TryParse(args[0], out var pad)
                    ? new ScriptCommand(line, ScriptCommandKind.Pad) { Pad = pad }
                    : throw new FormatException($"unknown gamepad button \"{args[0]}\" ({string.Join(", ", PadButtonNames.Names)})");
            case "click":
                Count(3);
                // The values are the bits SetPointer takes: bit 0 primary, bit 1 right, bit 2
                // middle, hence 4 and not 3.
                var buttons = args[0] switch
                {
                    "left" => 1,
                    "right" => 2,
                    "middle" => 4,
                    _ => throw new FormatException($"click: \"{args[0]}\" is not a button (left, right, middle)"),
                };
                return new ScriptCommand(line, ScriptCommandKind.Click) { Buttons = buttons, X = Number(args[1]), Y = Number(args[2]) };
            case "send":
                Count(1);
                // Only events known to carry a payload are refused; a misspelt event name passes
                // this check.
                return PayloadEvents.Contains(args[0])
                    ? throw new FormatException($"send: \"{args[0]}\" carries a payload, which a script cannot give")
                    : new ScriptCommand(line, ScriptCommandKind.Send) { Text = args[0] };
            case "screenshot":
                Count(1);
                return new ScriptCommand(line, ScriptCommandKind.Screenshot) { Text = args[0] };
            case "sleep":
                Count(1);
                return new ScriptCommand(line, ScriptCommandKind.Sleep) { Seconds = Number(args[0]) };
            case "quit":
                Count(0);
                return new ScriptCommand(line, ScriptCommandKind.Quit);
            default:
                throw new FormatException($"unknown command \"{name}\"");
        }
    }
}
