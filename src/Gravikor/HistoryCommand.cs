/*
 * Exports the saved progress rows of a data folder as CSV text, to the console or to a file. `Run`
 * parses its options, checks the target file, resolves the folder, reads the rows and passes them
 * to `Format`, which builds the whole text in memory before anything is written. Bad options, an
 * unusable folder and database errors end as one line on the error writer with exit code 2;
 * success returns 0.
 */
using System.Globalization;
using System.Text;
using Gravikor.Platform.Storage;

namespace Gravikor;

/// <summary><c>gravikor history</c>: the progress rows of a data folder, printed or written as CSV.</summary>
internal static class HistoryCommand
{
    public const string Usage = "usage: gravikor history [--data-dir DIR] [--csv FILE]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Help is recognised only as the sole argument; combined with others, `--help` reaches
        // `Parse` and is rejected as an unknown option.
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(Usage);
            output.WriteLine("  Prints every progress row (one per saved results screen and per import), oldest first;");
            output.WriteLine("  --csv FILE writes them to FILE instead, with a header line.");
            return 0;
        }

        try
        {
            var (dataDir, csv) = Parse(args);
            if (csv is not null)
            {
                // Checked before the database is read, so an unwritable target is reported without
                // doing that work.
                OutputPath.Check("--csv", csv);
            }

            var folder = DataFolder.Resolve(dataDir);
            var path = Path.Combine(folder, SqliteKeyValueStore.FileName);
            var rows = SqliteKeyValueStore.ReadHistory(folder);
            var text = Format(rows);
            if (csv is not null)
            {
                // With no rows the file is still written and holds just the header. The encoding
                // omits the byte order mark, so the file starts directly with `local_time`.
                OutputPath.Write("--csv", csv, () => File.WriteAllText(csv, text, new UTF8Encoding(false)));
                output.WriteLine($"Wrote {rows.Count} progress rows from {path} to {Path.GetFullPath(csv)}.");
            }
            else if (rows.Count == 0)
            {
                output.WriteLine($"No progress rows yet in {path}: finish a workout and the results screen saves the first one.");
            }
            else
            {
                output.Write(text);
            }

            return 0;
        }
        catch (Exception e) when (e is CommandLineException or DataFolderException or Microsoft.Data.Sqlite.SqliteException)
        {
            error.WriteLine($"gravikor history: {e.Message}");
            return 2;
        }
    }

    /// <summary>The rows as CSV: a header, then one line per row; the changes column holds <c>key=value</c> pairs joined by <c>;</c>.</summary>
    public static string Format(IReadOnlyList<HistoryEntry> rows)
    {
        // The header fixes the column order that the appends in the loop must follow. `BodyNames`
        // has to supply one name per value counted by `BodyCount`, or the later columns shift
        // against their headings.
        var text = new StringBuilder("local_time,level,exp,");
        text.Append(string.Join(',', HistoryEntry.BodyNames)).Append(",coins,changes\n");
        foreach (var row in rows)
        {
            text.Append(row.LocalTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))
                .Append(',').Append(row.Level.ToString(CultureInfo.InvariantCulture))
                .Append(',').Append(row.Exp.ToString(CultureInfo.InvariantCulture));
            for (var b = 0; b < HistoryEntry.BodyCount; b++)
            {
                // Keeps at most three decimals and drops trailing zeros: 72.5 gives `72.5`, 80
                // gives `80`. A culture with a decimal comma would split the value into two
                // columns.
                text.Append(',').Append(row.Body(b).ToString("0.###", CultureInfo.InvariantCulture));
            }

            text.Append(',').Append(row.Coins.ToString(CultureInfo.InvariantCulture))
                .Append(',').Append(Quoted(row.ChangesText())).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// Quotes a field only if it contains a comma, quote or line break, doubling inner quotes:
    /// `a=1;b=2` stays as it is, while `a="x"` becomes `"a=""x"""`.
    /// </summary>
    private static string Quoted(string field) =>
        field.AsSpan().IndexOfAny(",\"\n\r") >= 0 ? "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : field;

    private static (string? DataDir, string? Csv) Parse(string[] args)
    {
        string? dataDir = null;
        string? csv = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir":
                    // `++i` consumes the value, so the loop's own increment lands on the next
                    // option. When an option is repeated, the last value wins.
                    dataDir = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : throw new CommandLineException("--data-dir needs a folder");
                    break;
                case "--csv":
                    csv = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : throw new CommandLineException("--csv needs a file name");
                    break;
                default:
                    throw new CommandLineException(args[i].StartsWith('-')
                        ? $"unknown option '{args[i]}' ({Usage})"
                        : $"unexpected argument '{args[i]}' ({Usage})");
            }
        }

        return (dataDir, csv);
    }
}
