using System.Text;

namespace SlideMaze.Engine;

/// <summary>
/// Breaks rich-text runs into lines: at spaces, after hyphens, and between characters of scripts written without
/// spaces (Chinese, Japanese, Korean break anywhere), a word longer than the width is cut between characters, and
/// "\n" always starts a new line. Widths come from the world's <see cref="ITextMeasurer"/>.
/// </summary>
public static class TextLayout
{
    internal struct Piece
    {
        public string Text; public int Run; public bool BreakBefore; public bool IsSpace; public bool NewLine;
        /// <summary>The text without its trailing spaces (the same string when it has none).</summary>
        public string Core;
    }

    /// <summary>The words and breaks of some runs, split once for every layout of them (a best fit tries several sizes).</summary>
    internal sealed class Words
    {
        internal IReadOnlyList<TextRun> Runs { get; private set; }
        /// <summary>The label's revision of the runs they were split from (<see cref="Text.RunsRevision"/>).</summary>
        internal int Revision { get; private set; }
        internal readonly List<Piece> Pieces = new();
        private readonly StringBuilder _sb = new();
        internal Words(IReadOnlyList<TextRun> runs, int revision = 0) { Runs = runs; Revision = revision; Split(runs, Pieces, _sb); }

        /// <summary>Splits new runs into the same lists, keeping the strings of the pieces that did not change.</summary>
        internal Words Reset(IReadOnlyList<TextRun> runs, int revision)
        {
            Runs = runs; Revision = revision;
            Split(runs, Pieces, _sb);
            return this;
        }
    }

    public static TextLayoutResult Layout(IReadOnlyList<TextRun> runs, float fontSize, float maxWidth, bool wrap, float lineSpacing, ITextMeasurer m)
        => Layout(new Words(runs), fontSize, maxWidth, wrap, lineSpacing, m);

    /// <summary>The lines of <paramref name="words"/>, in <paramref name="into"/> (its earlier lines filled again) when given.</summary>
    internal static TextLayoutResult Layout(Words words, float fontSize, float maxWidth, bool wrap, float lineSpacing, ITextMeasurer m, TextLayoutResult? into = null)
    {
        var runs = words.Runs;
        var result = into ?? new TextLayoutResult();
        result.Reset(fontSize);
        var pieces = words.Pieces;
        // The widths of one cluster at a time; a cluster is never longer than the text's pieces.
        var widths = System.Buffers.ArrayPool<float>.Shared.Rent(Math.Max(1, pieces.Count));
        if (!wrap || maxWidth <= 0) maxWidth = float.PositiveInfinity;

        var line = result.NextLine();
        float x = 0;
        // The last piece added and its text without trailing spaces, for the end of its line.
        string? lastText = null, lastCore = null;

        void EndLine()
        {
            // Trailing spaces do not count toward the width.
            while (line.Pieces.Count > 0)
            {
                var last = line.Pieces[^1];
                var trimmed = ReferenceEquals(last.Text, lastText) ? lastCore! : last.Text.TrimEnd();
                if (trimmed.Length == last.Text.Length) break;
                line.Pieces.RemoveAt(line.Pieces.Count - 1);
                x = last.X;
                if (trimmed.Length == 0) continue;
                float w = m.Measure(trimmed, last.FontSize, last.Bold).X;
                line.Pieces.Add(last with { Text = trimmed, Width = w });
                x += w;
                break;
            }
            line.Width = MathF.Max(0, x);
            if (line.MaxFontSize <= 0) line.MaxFontSize = fontSize;
            line.Height = m.LineHeight(line.MaxFontSize) * lineSpacing;
            line.Baseline = m.Ascent(line.MaxFontSize) + (line.Height - m.LineHeight(line.MaxFontSize)) / 2;
            result.Lines.Add(line);
            line = result.NextLine();
            x = 0;
        }

        void Add(string text, in TextRun run, float w, string? core = null)
        {
            lastText = text; lastCore = core ?? text.TrimEnd();
            float size = run.ResolveSize(fontSize);
            line.Pieces.Add(new TextPiece(text, x, w, size, run.Color, run.Bold, run.Italic, run.Link));
            line.MaxFontSize = MathF.Max(line.MaxFontSize, size);
            x += w;
        }

        // Group pieces into unbreakable clusters (a word may change style in the middle).
        int i = 0;
        while (i < pieces.Count)
        {
            if (pieces[i].NewLine) { if (line.MaxFontSize <= 0) line.MaxFontSize = runs[pieces[i].Run].ResolveSize(fontSize); EndLine(); i++; continue; }
            int j = i + 1;
            while (j < pieces.Count && !pieces[j].BreakBefore && !pieces[j].NewLine) j++;
            float cw = 0;
            for (int k = i; k < j; k++) { widths[k - i] = Measure(pieces[k], runs, fontSize, m); cw += widths[k - i]; }
            // Spaces at the end of a cluster may hang past the edge.
            float trailing = 0;
            for (int k = j - 1; k >= i; k--)
            {
                if (pieces[k].IsSpace) { trailing += widths[k - i]; continue; }
                var t = pieces[k].Text;
                var core = pieces[k].Core;
                if (core.Length < t.Length) trailing += widths[k - i] - Measure(pieces[k] with { Text = core }, runs, fontSize, m);
                break;
            }
            if (x > 0 && x + cw - trailing > maxWidth + 0.01f) EndLine();
            if (cw - trailing > maxWidth + 0.01f)
            {
                // Too long for any line: cut between characters.
                for (int k = i; k < j; k++)
                {
                    var run = runs[pieces[k].Run];
                    foreach (var r in pieces[k].Text.EnumerateRunes())
                    {
                        var s = r.ToString();
                        float w = m.Measure(s, run.ResolveSize(fontSize), run.Bold).X;
                        if (x > 0 && x + w > maxWidth + 0.01f && !Rune.IsWhiteSpace(r)) EndLine();
                        if (x == 0 && Rune.IsWhiteSpace(r) && line.Pieces.Count == 0 && result.Lines.Count > 0) continue;
                        Add(s, run, w);
                    }
                }
            }
            else
            {
                for (int k = i; k < j; k++)
                {
                    // A wrapped line does not start with the spaces that caused the wrap.
                    if (x == 0 && pieces[k].IsSpace && line.Pieces.Count == 0 && result.Lines.Count > 0 && !StartsAfterNewLine(pieces, i)) continue;
                    Add(pieces[k].Text, runs[pieces[k].Run], widths[k - i], pieces[k].Core);
                }
            }
            i = j;
        }
        if (line.Pieces.Count > 0 || result.Lines.Count == 0 || (pieces.Count > 0 && pieces[^1].NewLine)) EndLine();

        result.Recycle(line);
        System.Buffers.ArrayPool<float>.Shared.Return(widths);

        foreach (var l in result.Lines) { result.Width = MathF.Max(result.Width, l.Width); result.Height += l.Height; }
        return result;
    }

    private static bool StartsAfterNewLine(List<Piece> pieces, int i) => i > 0 && pieces[i - 1].NewLine;

    private static float Measure(Piece p, IReadOnlyList<TextRun> runs, float fontSize, ITextMeasurer m)
    {
        var run = runs[p.Run];
        return m.Measure(p.Text, run.ResolveSize(fontSize), run.Bold).X;
    }

    /// <summary>Words with their trailing spaces, single wide characters, and line breaks.</summary>
    private static void Split(IReadOnlyList<TextRun> runs, List<Piece> list, StringBuilder sb)
    {
        // The pieces are written over the earlier ones: a piece with the same characters keeps its string.
        int count = 0;
        bool prevBreakAfter = true; // the start of the text is a break opportunity
        for (int r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text.Replace("\r\n", "\n");
            sb.Clear();
            bool curBreakBefore = prevBreakAfter;
            bool inSpaces = false;

            void Flush(bool breakAfterNext)
            {
                if (sb.Length > 0)
                {
                    var earlier = count < list.Count ? list[count] : default;
                    var s = TextOf(sb, earlier.Text);
                    var core = ReferenceEquals(s, earlier.Text) ? earlier.Core : s.TrimEnd();
                    Put(new Piece { Text = s, Core = core, Run = r, BreakBefore = curBreakBefore, IsSpace = string.IsNullOrWhiteSpace(s) });
                    sb.Clear();
                }
                curBreakBefore = breakAfterNext;
            }

            foreach (var rune in text.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp == '\n')
                {
                    Flush(true);
                    Put(new Piece { Text = "", Core = "", Run = r, NewLine = true, BreakBefore = true });
                    inSpaces = false; prevBreakAfter = true; curBreakBefore = true;
                    continue;
                }
                bool space = Rune.IsWhiteSpace(rune);
                if (IsBreakAnywhere(cp))
                {
                    // A wide character is a piece of its own; punctuation that must not start a line sticks to the previous one.
                    if (IsNoBreakBefore(cp)) { Flush(false); Append(sb, rune); Flush(true); }
                    else { Flush(true); curBreakBefore = true; Append(sb, rune); Flush(true); }
                    inSpaces = false;
                    continue;
                }
                if (space) { inSpaces = true; Append(sb, rune); continue; }
                if (inSpaces) { Flush(true); inSpaces = false; }
                Append(sb, rune);
                if (cp == '-' || cp == '\u2013' || cp == '/') Flush(true);
            }
            if (sb.Length > 0) { bool endsInSpace = inSpaces; Flush(endsInSpace); prevBreakAfter = endsInSpace; }
            else prevBreakAfter = curBreakBefore;
        }
        list.RemoveRange(count, list.Count - count);

        void Put(Piece p)
        {
            if (count < list.Count) list[count] = p; else list.Add(p);
            count++;
        }
    }

    // The builder's characters as a string: the earlier piece's or a small number's when they are the same.
    private static string TextOf(StringBuilder sb, string? earlier)
    {
        if (earlier is not null && sb.Equals(earlier.AsSpan())) return earlier;
        if (sb.Length <= 3)
        {
            Span<char> chars = stackalloc char[3];
            sb.CopyTo(0, chars, sb.Length);
            if (NumberTexts.Find(chars[..sb.Length]) is { } number) return number;
        }
        return sb.ToString();
    }

    // A character added without a string of its own (a text is laid out again whenever it changes).
    private static void Append(StringBuilder sb, Rune rune)
    {
        Span<char> utf16 = stackalloc char[2];
        sb.Append(utf16[..rune.EncodeToUtf16(utf16)]);
    }

    /// <summary>Characters of scripts written without spaces between words (Korean has spaces and breaks at them).</summary>
    public static bool IsBreakAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x3000 and <= 0x303F or >= 0x20000 and <= 0x2FFFF;

    private static bool IsNoBreakBefore(int cp) =>
        cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0x300D or 0x300F or 0xFF09 or 0x3011 or 0x30FC or 0x3005;
}
