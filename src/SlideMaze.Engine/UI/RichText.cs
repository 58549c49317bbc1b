/*
 * Turns a tagged string into a list of styled runs in one scan from left to right. ParseInto keeps
 * the open styles as counters (bold, italic) and stacks (colour, size, link), and cuts a run from
 * the gathered characters just before a recognised tag changes them. TryTag judges the shape of a
 * tag, and the switch in ParseInto judges its name and value; what either refuses is copied out as
 * text. No state outlives a call.
 */
using System.Globalization;
using System.Text;

namespace SlideMaze.Engine;

/// <summary>
/// Reads the interface's rich-text tags: &lt;color=#ff3434&gt; (or a colour name) … &lt;/color&gt;, &lt;b&gt;, &lt;i&gt;,
/// &lt;size=40&gt; or &lt;size=150%&gt;, &lt;link=id&gt; (or link="id") … &lt;/link&gt;. Tags nest; an unclosed tag runs
/// to the end; a closing tag with nothing open is dropped; anything else in angle brackets stays as text.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text, bool richText = true)
    {
        var runs = new List<TextRun>();
        ParseInto(text, richText, runs);
        return runs;
    }

    /// <summary>The runs of <paramref name="text"/> written into <paramref name="runs"/> (cleared first).</summary>
    internal static void ParseInto(string? text, bool richText, List<TextRun> runs)
    {
        runs.Clear();
        // The list is already empty here, so null or empty text gives no runs rather than one
        // empty run.
        if (string.IsNullOrEmpty(text)) return;
        // Without a tag the text is one run as it is (a counter's label changes after every slide).
        if (!richText || !text.Contains('<', StringComparison.Ordinal)) { runs.Add(new TextRun(text)); return; }

        // Each kind has its own stack, so tags may close out of order: in <b><size=40>x</b>y the y
        // loses bold and keeps size 40.
        var colors = new Stack<Color>();
        // Only the top entry counts, so nested sizes replace each other: 150% inside 40 gives
        // (null, 1.5), not 60.
        var sizes = new Stack<(float? abs, float scale)>();
        var links = new Stack<string>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        // Reads the styles as they stand, so it must run before a tag changes them; otherwise the
        // text before the tag would take the new style.
        void Flush()
        {
            if (sb.Length == 0) return;
            var size = sizes.Count > 0 ? sizes.Peek() : (null, 1f);
            var run = new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0, italic > 0, size.abs, size.scale, links.Count > 0 ? links.Peek() : null);
            // Merge with the previous run when the style is the same.
            if (runs.Count > 0 && runs[^1] with { Text = run.Text } == run) runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
            else runs.Add(run);
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // Only the '<' is copied when this fails, so the scan can still find a tag further
                // on: in "a < b <b>x" the body " b <b" is refused, then <b> is read.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var name, out var value, out bool closing))
                {
                    bool handled = true;
                    switch (name)
                    {
                        // Counting lets bold nest: in <b><b>x</b>y the y is still bold. The check
                        // against zero keeps a stray </b> from cancelling a later <b>.
                        case "b": Flush(); if (closing) { if (bold > 0) bold--; } else bold++; break;
                        case "i": Flush(); if (closing) { if (italic > 0) italic--; } else italic++; break;
                        case "color":
                            // A value that does not parse skips the flush too, so the tag's
                            // characters join the run being gathered.
                            if (closing) { Flush(); if (colors.Count > 0) colors.Pop(); }
                            else if (Color.TryParseHtml(Unquote(value), out var c)) { Flush(); colors.Push(c); }
                            else handled = false;
                            break;
                        case "size":
                            if (closing) { Flush(); if (sizes.Count > 0) sizes.Pop(); }
                            else if (TryParseSize(Unquote(value), out var abs, out var scale)) { Flush(); sizes.Push((abs, scale)); }
                            else handled = false;
                            break;
                        case "link":
                            if (closing) { Flush(); if (links.Count > 0) links.Pop(); }
                            else { Flush(); links.Push(Unquote(value)); }
                            break;
                        default: handled = false; break;
                    }
                    if (handled) { i = close + 1; continue; }
                }
            }
            sb.Append(ch);
            i++;
        }
        // Emits the tail. Styles never closed are still open here, which is how they reach the end
        // of the text.
        Flush();
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string? text) => string.Concat(Parse(text).Select(r => r.Text));

    /// <summary>
    /// Splits the characters between the brackets into a lower-case name, a value and a closing
    /// flag; whether the name is known is left to the caller.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out string name, out string value, out bool closing)
    {
        name = value = ""; closing = false;
        if (body.Length == 0) return false;
        if (body[0] == '/') { closing = true; body = body[1..]; }
        int eq = body.IndexOf('=');
        var n = (eq >= 0 ? body[..eq] : body).Trim();
        if (n.Length == 0) return false;
        // Letters only, so "<3>" and "<br/>" stay as text.
        foreach (var c in n) if (!char.IsAsciiLetter(c)) return false;
        name = n.ToString().ToLowerInvariant();
        // A closing tag may not carry a value: </color=red> is refused.
        if (closing) return eq < 0;
        // Cuts at the first '=' only, so link=a=b has the value "a=b".
        if (eq >= 0) value = body[(eq + 1)..].Trim().ToString();
        else if (name is "color" or "size" or "link") return false;
        return true;
    }

    /// <summary>
    /// Strips one matching pair of quotes. The length check stops a lone quote from counting as
    /// both ends.
    /// </summary>
    private static string Unquote(string v) => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>
    /// Gives either a factor or an absolute size: "150%" yields null and 1.5, "40" yields 40 and 1.
    /// Zero and negative sizes are refused, and the invariant culture keeps '.' as the decimal
    /// point everywhere.
    /// </summary>
    private static bool TryParseSize(string v, out float? abs, out float scale)
    {
        abs = null; scale = 1f;
        if (v.EndsWith('%'))
        {
            if (!float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var p) || p <= 0) return false;
            scale = p / 100f; return true;
        }
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var a) || a <= 0) return false;
        abs = a; return true;
    }
}
