/*
 * Fixes the grammar of CsvParser and the way it reads its input. A table of small inputs covers
 * quoting, white space, line breaks and empty fields, each run through Parse with a semicolon and
 * a double quote. The other tests cover what a list of results would not show: records come one at
 * a time from the reader, an unclosed quote fails only when its record is reached, and HeadAndTail
 * walks its source once.
 */
using Orvalia.Localization;

namespace Orvalia.Game.Tests.Localization;

public class CsvParserTests
{
    /// <summary>
    /// Each row holds a name for the failure message, the input and the expected records. A quote
    /// opens a quoted field only when nothing but white space precedes it, so it"s keeps its quote.
    /// Inside quotes a doubled quote stands for one: of the four quotes in the fifth-style case
    /// key;"""" the outer two delimit the field and the inner two give a single quote.
    /// </summary>
    public static TheoryData<string, string, string[][]> Tables => new()
    {
        { "quoted text with a delimiter", "key;\"a;b\"", [["key", "a;b"]] },
        { "space before the opening quote", "key; \"text\"", [["key", "text"]] },
        { "quoted CRLF break kept as written", "key;\"one\r\ntwo\"\r\nnext;x", [["key", "one\r\ntwo"], ["next", "x"]] },
        { "quoted LF break kept as written", "key;\"one\ntwo\"", [["key", "one\ntwo"]] },
        { "doubled quote inside quotes", "key;\"say \"\"hi\"\"\"", [["key", "say \"hi\""]] },
        { "only a doubled quote", "key;\"\"\"\"", [["key", "\""]] },
        { "quote inside an unquoted text", "key;it\"s", [["key", "it\"s"]] },
        { "text after the closing quote", "key;\"ab\"cd;e", [["key", "abcd", "e"]] },
        { "key and delimiter", "key;", [["key", ""]] },
        { "key alone", "key", [["key"]] },
        { "trailing spaces kept", "key;text   \nnext;x", [["key", "text   "], ["next", "x"]] },
        { "leading spaces dropped", "key;   text", [["key", "text"]] },
        { "leading tab, lone CR and no-break space dropped", "key;\t\r\u00A0text", [["key", "text"]] },
        { "spaces inside quotes kept", "key;\"  text  \"", [["key", "  text  "]] },
        { "lone CR inside a text", "key;one\rtwo", [["key", "one\rtwo"]] },
        { "empty and blank lines skipped", "\n   \n\t\r\na;b\n\n", [["a", "b"]] },
        { "CRLF between records", "a;b\r\nc;d\r\n", [["a", "b"], ["c", "d"]] },
        { "no final line break", "a;b\nc;d", [["a", "b"], ["c", "d"]] },
        { "further fields kept", "a;b;c", [["a", "b", "c"]] },
        { "empty field in the middle", "a;;c", [["a", "", "c"]] },
        { "leading delimiter", ";x", [["", "x"]] },
        { "first line is an entry", "version;Versão\nplay;Jogar", [["version", "Versão"], ["play", "Jogar"]] },
        { "nothing", "", [] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void ParsesTheTableGrammar(string @case, string content, string[][] expected)
    {
        var records = CsvParser.Parse(content, ';', '"').Select(r => r.ToArray()).ToArray();

        // The count is compared first, under the row's name; the loop below would overrun on
        // missing records and overlook extra ones.
        Assert.True(expected.Length == records.Length, $"{@case}: {records.Length} records");
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], records[i]);
        }
    }

    [Fact]
    public void UnclosedQuoteFailsAfterTheRecordsBeforeItInsteadOfSwallowingTheRest()
    {
        // Filled outside the throwing lambda, so the records produced before the failure can still
        // be examined.
        var produced = new List<string>();
        var content = "a;ok\nb;\"open\nc;lost\nd;lost";

        var error = Assert.Throws<FormatException>(() =>
        {
            foreach (var record in CsvParser.Parse(content, ';', '"'))
            {
                produced.Add(record[0]);
            }
        });

        Assert.Equal(["a"], produced);
        Assert.Contains("line 2", error.Message);
    }

    [Fact]
    public void RecordsAreProducedLazilyFromTheReader()
    {
        var reader = new StringReader("a;1\nb;2\nc;3");
        using var records = CsvParser.Parse(reader, ';', '"').GetEnumerator();

        Assert.True(records.MoveNext());
        Assert.Equal(["a", "1"], records.Current);
        // After one record the reader stands exactly at the start of the next, so nothing was read
        // ahead. Reading the rest here uses up the reader.
        Assert.Equal("b;2\nc;3", reader.ReadToEnd());
    }

    [Fact]
    public void HeadAndTailSplitOneEnumeration()
    {
        var enumerations = 0;
        IEnumerable<int> Source()
        {
            // An iterator's body starts on the first MoveNext of each enumeration, so taking the
            // head and the tail in two separate passes would count 2.
            enumerations++;
            yield return 1;
            yield return 2;
            yield return 3;
        }

        var split = CsvParser.HeadAndTail(Source());

        Assert.Equal(1, split.First);
        Assert.Equal([2, 3], split.Second);
        // Checked after the tail has been read, so a second pass started by the tail would be
        // counted.
        Assert.Equal(1, enumerations);

        var table = CsvParser.ParseHeadAndTail(new StringReader("h;1\nt;2"), ';', '"');
        Assert.Equal(["h", "1"], table.First);
        Assert.Equal(["t", "2"], Assert.Single(table.Second));
    }

    [Fact]
    public void HeadAndTailOfNothingIsAnArgumentErrorNamingSource()
    {
        // The type argument is written out because null gives the compiler nothing to infer it
        // from.
        var error = Assert.Throws<ArgumentNullException>(() => CsvParser.HeadAndTail<int>(null!));

        Assert.Equal("source", error.ParamName);
    }
}
