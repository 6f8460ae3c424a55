/*
 * Turns delimited text into records, reading one character at a time. Both Parse overloads check
 * their argument at once and hand over to ParseRecords, which reads only as the caller enumerates.
 * It gathers a field in a buffer, CloseField moves that into the current record, and a line break
 * outside quotes yields the record. Enumerating uses up the reader, so a second pass over the same
 * result does not start again from the top.
 */
using System.Text;

namespace Orvalia.Localization;

/// <summary>
/// Reads delimiter-separated records with an optional quote qualifier. Records are produced lazily,
/// one at a time, as lists of fields.
/// </summary>
public static class CsvParser
{
    public sealed record Tuple<TFirst, TSecond>(TFirst First, TSecond Second);

    public static IEnumerable<IList<string>> Parse(string content, char delimiter, char qualifier)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Parse(new StringReader(content), delimiter, qualifier);
    }

    /// <exception cref="FormatException">
    /// Raised, once the records before it have been produced, when a quoted field is still open at the
    /// end of the input.
    /// </exception>
    public static IEnumerable<IList<string>> Parse(TextReader reader, char delimiter, char qualifier)
    {
        // Checked here because ParseRecords is an iterator: a check inside it would wait for the
        // first MoveNext.
        ArgumentNullException.ThrowIfNull(reader);
        return ParseRecords(reader, delimiter, qualifier);
    }

    public static Tuple<IList<string>?, IEnumerable<IList<string>>> ParseHeadAndTail(TextReader reader, char delimiter, char qualifier) =>
        HeadAndTail(Parse(reader, delimiter, qualifier));

    /// <summary>The first element of <paramref name="source"/> and the rest, read on from the same enumeration.</summary>
    public static Tuple<T?, IEnumerable<T>> HeadAndTail<T>(IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Not disposed here, since the tail goes on reading from it; EnumerateTail disposes it
        // once the tail is enumerated. An empty source gives a default head and an empty tail.
        var enumerator = source.GetEnumerator();
        var head = enumerator.MoveNext() ? enumerator.Current : default;
        return new Tuple<T?, IEnumerable<T>>(head, EnumerateTail(enumerator));
    }

    private static IEnumerable<T> EnumerateTail<T>(IEnumerator<T> enumerator)
    {
        using (enumerator)
        {
            while (enumerator.MoveNext())
            {
                yield return enumerator.Current;
            }
        }
    }

    private static IEnumerable<IList<string>> ParseRecords(TextReader reader, char delimiter, char qualifier)
    {
        var buffer = new StringBuilder();
        var record = new List<string>();
        var inQuotes = false;
        var line = 1;
        var quoteLine = 0;

        int read;
        while ((read = reader.Read()) != -1)
        {
            var c = (char)read;
            // A lone carriage return is not a break; it is handled like any other character.
            var isBreak = c == '\n' || (c == '\r' && reader.Peek() == '\n');
            if (isBreak)
            {
                if (c == '\r')
                {
                    reader.Read();
                }
                line++;
                if (inQuotes)
                {
                    // c still holds the first character of the break, so a quoted field keeps the
                    // line ending it was written with.
                    buffer.Append(c == '\r' ? "\r\n" : "\n");
                    continue;
                }
                // A blank line adds no field and so yields no record, while "a;" with delimiter
                // ';' yields "a" and an empty field.
                if (record.Count > 0 || buffer.Length > 0)
                {
                    CloseField(record, buffer);
                }
                if (record.Count > 0)
                {
                    yield return record;
                    // A new list, not a cleared one, because the caller may still hold the record
                    // just yielded.
                    record = new List<string>();
                }
                continue;
            }

            // At the start of a field whitespace is dropped, and only here does a qualifier open
            // quotes; in a"b it is plain text.
            if (buffer.Length == 0 && !inQuotes)
            {
                if (c == qualifier)
                {
                    inQuotes = true;
                    quoteLine = line;
                }
                else if (c == delimiter)
                {
                    CloseField(record, buffer);
                }
                else if (!char.IsWhiteSpace(c))
                {
                    buffer.Append(c);
                }
            }
            else if (c == delimiter)
            {
                if (inQuotes)
                {
                    buffer.Append(c);
                }
                else
                {
                    CloseField(record, buffer);
                }
            }
            else if (c == qualifier && inQuotes)
            {
                // A doubled qualifier inside quotes stands for one: "a""b" reads as a"b. A single
                // one ends the quoting but not the field, so "a"b reads as ab.
                if (reader.Peek() == qualifier)
                {
                    reader.Read();
                    buffer.Append(qualifier);
                }
                else
                {
                    inQuotes = false;
                }
            }
            else
            {
                buffer.Append(c);
            }
        }

        // An open quote would otherwise swallow every later line into one field and still look like a
        // good table.
        if (inQuotes)
        {
            throw new FormatException($"Unclosed quote: the field opened at line {quoteLine} runs to the end of the input.");
        }
        // The last record needs no line break after it.
        if (record.Count > 0 || buffer.Length > 0)
        {
            CloseField(record, buffer);
        }
        if (record.Count > 0)
        {
            yield return record;
        }
    }

    private static void CloseField(List<string> record, StringBuilder buffer)
    {
        record.Add(buffer.ToString());
        buffer.Clear();
    }
}
