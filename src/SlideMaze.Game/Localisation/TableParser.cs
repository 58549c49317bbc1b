namespace SlideMaze.Game.Localisation;

/// <summary>
/// Reads the text tables: one line per row, fields split at the splitter (a tab for the language tables), the first
/// line names the columns. No quoting, escaping or trimming: a field is the exact text between two separators.
/// </summary>
public static class TableParser
{
    /// <summary>Map from row key to (map from column name to text).</summary>
    public static Dictionary<string, Dictionary<string, string>> Parse(string text, char splitter)
        => Parse(text, splitter, "table", null);

    /// <summary>
    /// The same, naming the table in reports. A line whose key was already given, or that has more fields than
    /// the header, is left out and reported (with the table's name and the line number) to <paramref name="problems"/>
    /// and to the error log; every other line loads.
    /// </summary>
    public static Dictionary<string, Dictionary<string, string>> Parse(string? text, char splitter, string tableName, List<TableProblem>? problems)
    {
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return result;
        var lines = SplitLines(text);
        var header = lines[0].Split(splitter);
        for (int n = 1; n < lines.Count; n++)
        {
            var fields = lines[n].Split(splitter);
            var key = fields[0];
            if (key.Length == 0) continue; // empty lines and lines without a key
            if (fields.Length > header.Length)
            {
                Report(problems, new TableProblem(tableName, n + 1, $"\"{key}\" has {fields.Length} fields, the header has {header.Length}"));
                continue;
            }
            if (result.ContainsKey(key))
            {
                Report(problems, new TableProblem(tableName, n + 1, $"duplicate key \"{key}\""));
                continue;
            }
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 1; i < fields.Length; i++) row[header[i]] = fields[i];
            result[key] = row;
        }
        return result;
    }

    /// <summary>Lines end at every CR LF pair and at every lone LF; a lone CR stays in the text.</summary>
    public static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            lines.Add(text.Substring(start, end - start));
            start = i + 1;
        }
        lines.Add(text.Substring(start));
        return lines;
    }

    private static void Report(List<TableProblem>? problems, TableProblem p)
    {
        problems?.Add(p);
        QuornLogger.LogError("[TableParser] " + p);
    }
}
