/*
 * Turns script text into a flat list of steps and runs none of them. Parse cuts the text into
 * lines, Tokenize cuts a line into words, and the first word picks the method that checks the rest
 * and builds the step. The helpers report errors as a FormatException without a position; Parse
 * catches it and adds the line number and text. The list is returned only once all lines have
 * parsed, and no state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Blockhold.Platform;

/// <summary>
/// Reads the step-script text format: one step a line, words separated by spaces, double quotes
/// around a text with spaces, lines starting with # ignored. A bad line is a
/// <see cref="FormatException"/> naming the line, so a broken script never half-runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>How long "wait until" and a click on a text wait by default, in real seconds.</summary>
    public const float DefaultTimeoutSeconds = 120f;

    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines count too, so the number matches what an editor shows.
            int line = i + 1;
            string trimmed = lines[i].Trim();
            // Only a # at the start of the line makes a comment; later in a line it is part of a
            // word. Skipping empty lines also guarantees that Tokenize returns at least one word,
            // which words[0] relies on.
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            try
            {
                var words = Tokenize(trimmed);
                // A drag is handled apart from the other verbs because it expands into several
                // steps.
                if (words[0].Equals("drag", StringComparison.OrdinalIgnoreCase)) steps.AddRange(ParseDrag(words, line));
                else steps.Add(ParseLine(words, line));
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {line}: {e.Message} in \"{trimmed}\"");
            }
        }
        return steps;
    }

    /// <summary>
    /// Builds the one step of a line. The verb is matched in any letter case, and each branch
    /// checks the word count before it reads past the verb.
    /// </summary>
    private static ScriptStep ParseLine(List<string> w, int line)
    {
        string verb = w[0].ToLowerInvariant();
        switch (verb)
        {
            case "wait":
                return ParseWait(w, line);
            // Must come before the general hold and release cases, which would read "mouse" as a
            // key name. Without a button word the left button (0) is used.
            case "hold" or "release" when w.Count >= 2 && w[1].Equals("mouse", StringComparison.OrdinalIgnoreCase):
                if (w.Count > 3) throw new FormatException($"expected: {verb} mouse [left|right|middle]");
                return new ScriptStep(verb == "hold" ? ScriptAction.PointerHold : ScriptAction.PointerRelease, line)
                {
                    Button = w.Count == 3 ? ParseButton(w[2]) : 0,
                };
            case "press":
            case "hold":
            case "release":
                Expect(w, 2, $"{verb} KEY");
                var action = verb == "press" ? ScriptAction.Press : verb == "hold" ? ScriptAction.Hold : ScriptAction.Release;
                return new ScriptStep(action, line) { Key = ParseKey(w[1]) };
            case "move":
                Expect(w, 3, "move X Y");
                return new ScriptStep(ScriptAction.Move, line) { Point = new Vec2(Number(w[1]), Number(w[2])) };
            case "look":
                Expect(w, 3, "look DX DY");
                return new ScriptStep(ScriptAction.Look, line) { Point = new Vec2(Number(w[1]), Number(w[2])) };
            case "click":
                return ParseClick(w, line);
            case "scroll":
                Expect(w, 2, "scroll NOTCHES");
                return new ScriptStep(ScriptAction.Scroll, line) { Amount = Number(w[1]) };
            case "type":
                Expect(w, 2, "type \"TEXT\"");
                // The text must be a single word here, so one with spaces needs quotes.
                return new ScriptStep(ScriptAction.Type, line) { Text = w[1] };
            case "screenshot":
                Expect(w, 2, "screenshot FILE");
                return new ScriptStep(ScriptAction.Screenshot, line) { Text = w[1] };
            case "focus":
                Expect(w, 2, "focus on|off");
                return w[1].ToLowerInvariant() switch
                {
                    "on" => new ScriptStep(ScriptAction.Focus, line) { Count = 1 },
                    "off" => new ScriptStep(ScriptAction.Focus, line) { Count = 0 },
                    _ => throw new FormatException("expected: focus on|off"),
                };
            case "quit":
                Expect(w, 1, "quit");
                return new ScriptStep(ScriptAction.Quit, line);
            default:
                throw new FormatException($"unknown step \"{w[0]}\"");
        }
    }

    /// <summary>Frames a drag takes to travel from its start to its end.</summary>
    public const int DragFrames = 10;

    /// <summary>drag X1 Y1 X2 Y2: the primary button goes down at the first point, the pointer travels to the second in even steps, the button comes up there.</summary>
    private static IEnumerable<ScriptStep> ParseDrag(List<string> w, int line)
    {
        Expect(w, 5, "drag X1 Y1 X2 Y2");
        var from = new Vec2(Number(w[1]), Number(w[2]));
        var to = new Vec2(Number(w[3]), Number(w[4]));
        var steps = new List<ScriptStep>
        {
            new(ScriptAction.Move, line) { Point = from },
            new(ScriptAction.PointerHold, line),
        };
        // Starts at 1 because the pointer is already at the first point. From (0, 0) to (100, 50),
        // i = 3 gives 0.3 of the way, (30, 15), and i = 10 gives the end point. The steps of a
        // drag share one line number.
        for (int i = 1; i <= DragFrames; i++)
            steps.Add(new ScriptStep(ScriptAction.Move, line) { Point = Vec2.LerpUnclamped(from, to, i / (float)DragFrames) });
        steps.Add(new ScriptStep(ScriptAction.PointerRelease, line));
        return steps;
    }

    private static ScriptStep ParseWait(List<string> w, int line)
    {
        // Tested first because "wait until X" has three words, like "wait 5 frames", and X would
        // otherwise be taken for a unit.
        if (w.Count >= 2 && w[1].Equals("until", StringComparison.OrdinalIgnoreCase))
        {
            if (w.Count != 3 && w.Count != 5) throw new FormatException("expected: wait until CONDITION [timeout SECONDS]");
            float timeout = DefaultTimeoutSeconds;
            if (w.Count == 5)
            {
                if (!w[3].Equals("timeout", StringComparison.OrdinalIgnoreCase)) throw new FormatException("expected: wait until CONDITION [timeout SECONDS]");
                // A timeout must be above 0, whereas the plain waits below accept 0.
                timeout = Positive(w[4]);
            }
            return new ScriptStep(ScriptAction.WaitUntil, line) { Text = w[2], Seconds = timeout };
        }
        // "wait 2.5 game seconds" is the only four-word form; another line of four words fails at
        // the count check below.
        if (w.Count == 4 && w[2].Equals("game", StringComparison.OrdinalIgnoreCase))
        {
            if (w[3].ToLowerInvariant() is not ("s" or "second" or "seconds"))
                throw new FormatException($"unknown unit \"game {w[3]}\" (game seconds)");
            float g = Number(w[1]);
            if (g < 0) throw new FormatException("a wait cannot be negative");
            return new ScriptStep(ScriptAction.WaitGameSeconds, line) { Seconds = g };
        }
        Expect(w, 3, "wait N frames | wait N seconds | wait N game seconds | wait until CONDITION");
        string unit = w[2].ToLowerInvariant();
        if (unit is "frame" or "frames")
        {
            // NumberStyles.None takes digits only, so "-1", "+3" and "1.5" are refused, as is a
            // number too large for an int. 0 is accepted.
            if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                throw new FormatException($"\"{w[1]}\" is not a whole number of frames");
            return new ScriptStep(ScriptAction.WaitFrames, line) { Count = frames };
        }
        if (unit is "s" or "second" or "seconds")
        {
            float s = Number(w[1]);
            if (s < 0) throw new FormatException("a wait cannot be negative");
            return new ScriptStep(ScriptAction.WaitSeconds, line) { Seconds = s };
        }
        throw new FormatException($"unknown unit \"{w[2]}\" (frames or seconds)");
    }

    /// <summary>
    /// Tells the two forms apart by whether two numbers follow the verb. "click 10 20 right" has
    /// used = 3, so w[3] is the button; click "Play" right has used = 2, so w[2] is. Quotes are
    /// gone by now, so two quoted numbers also count as a point.
    /// </summary>
    private static ScriptStep ParseClick(List<string> w, int line)
    {
        // click X Y [button] | click "TEXT" [button]
        bool atPoint = w.Count >= 3 && IsNumber(w[1]) && IsNumber(w[2]);
        int used = atPoint ? 3 : 2;
        // At most one word may follow the target. This check also makes the reads of w[1] and
        // w[used] below valid.
        if (w.Count < 2 || w.Count > used + 1) throw new FormatException("expected: click X Y [left|right|middle] or click \"TEXT\" [left|right|middle]");
        int button = w.Count == used + 1 ? ParseButton(w[used]) : 0;
        var step = new ScriptStep(ScriptAction.Click, line) { Button = button, Seconds = DefaultTimeoutSeconds };
        return atPoint ? step with { Point = new Vec2(Number(w[1]), Number(w[2])) } : step with { Text = w[1] };
    }

    private static int ParseButton(string word) => word.ToLowerInvariant() switch
    {
        "left" => 0,
        "right" => 1,
        "middle" => 2,
        _ => throw new FormatException($"unknown pointer button \"{word}\" (left, right or middle)"),
    };

    /// <summary>A key by its name (A, Space, Escape, LeftShift, F5), a digit 0-9, or a short alias.</summary>
    public static Key ParseKey(string word)
    {
        // Digits go first because Enum.TryParse would take "7" as the underlying value 7. Here it
        // becomes Digit0 + 7, which relies on the digit keys being consecutive in the enum.
        if (word.Length == 1 && char.IsAsciiDigit(word[0])) return Key.Digit0 + (word[0] - '0');
        switch (word.ToLowerInvariant())
        {
            case "esc": return Key.Escape;
            case "return": return Key.Enter;
            case "shift": return Key.LeftShift;
            case "ctrl":
            case "control": return Key.LeftControl;
            case "alt": return Key.LeftAlt;
        }
        // Enum.TryParse also accepts numeric text, so a word such as "12" is refused by the
        // IsNumber test even if a key has that value.
        if (Enum.TryParse<Key>(word, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !IsNumber(word))
            return key;
        throw new FormatException($"unknown key \"{word}\"");
    }

    /// <summary>
    /// The count includes the verb and must match exactly, so surplus words are an error too.
    /// </summary>
    private static void Expect(List<string> w, int count, string usage)
    {
        if (w.Count != count) throw new FormatException($"expected: {usage}");
    }

    /// <summary>
    /// Only tests the form: "NaN" passes here but is refused later by Number.
    /// </summary>
    private static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// The invariant culture keeps "0.5" the same number on every machine. The finite check refuses
    /// "NaN" and values such as "1e99" that overflow to infinity.
    /// </summary>
    private static float Number(string s)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"\"{s}\" is not a number");
        return v;
    }

    private static float Positive(string s)
    {
        float v = Number(s);
        if (v <= 0) throw new FormatException($"\"{s}\" must be more than 0");
        return v;
    }

    /// <summary>Words split at spaces; a double-quoted word may hold spaces and \" for a quote.</summary>
    private static List<string> Tokenize(string line)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            // A quote opens a quoted word only where a word starts; inside a bare word it is an
            // ordinary character. An empty pair of quotes still adds an empty word, which counts
            // towards the expected number.
            if (line[i] == '"')
            {
                var sb = new StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    // A backslash escapes only a quote or another backslash. Before any other
                    // character it is kept, so "a\b" stays as written.
                    if (c == '\\' && i < line.Length && (line[i] == '"' || line[i] == '\\')) { sb.Append(line[i++]); continue; }
                    if (c == '"') { closed = true; break; }
                    sb.Append(c);
                }
                if (!closed) throw new FormatException("a quote is not closed");
                words.Add(sb.ToString());
                // The word ends at the closing quote even with no space after it, so "a"b gives
                // the two words a and b.
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            words.Add(line[start..i]);
        }
        return words;
    }
}
