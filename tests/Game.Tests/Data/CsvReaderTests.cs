using System.Globalization;
using System.Text.RegularExpressions;

namespace SwordForge.Tests.Data;

public class CsvReaderTests
{
    /// <summary>
    /// Target type for the tables. The text members start as an empty string, so a column that was
    /// not filled can be told from one set to null.
    /// </summary>
    public class Row
    {
        public int id;
        public long big;
        public float rate;
        public string name = "";
        /// <summary>
        /// An array type the reader has no conversion for. It has no initial value, so it must
        /// still be null after a row is read.
        /// </summary>
        public int[] notReadable;
        public string Title { get; set; } = "";
    }

    /// <summary>
    /// The 1 is the index of the header line, so the first argument is a title that gets skipped
    /// and the second names the columns.
    /// </summary>
    static List<Row> Read(params string[] lines) => CSVReader.MakeList<Row>(string.Join("\n", lines), 1);

    /// <summary>
    /// Two-character breaks are tried before single ones, from left to right. In "a\n\n\rb" the
    /// first \n stands alone and the following \n\r is one break, which gives a, an empty line and
    /// b.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb", new[] { "a", "b" })]
    [InlineData("a\n\rb", new[] { "a", "b" })]
    [InlineData("a\nb\rc", new[] { "a", "b", "c" })]
    [InlineData("a\r\n\r\nb", new[] { "a", "", "b" })]
    [InlineData("a\r\rb", new[] { "a", "", "b" })]
    [InlineData("a\n\n\rb", new[] { "a", "", "b" })]
    [InlineData("a\r\n\rb", new[] { "a", "", "b" })]
    [InlineData("a\n", new[] { "a", "" })]
    public void LineBreaksAreTriedInOrder(string text, string[] expected)
    {
        Assert.Equal(expected, CSVReader.SplitLines(text));
        // The splitter and the published pattern must give the same result, so a change to one
        // needs the same change to the other. The cell test below does likewise.
        Assert.Equal(expected, Regex.Split(text, CSVReader.LINE_SPLIT_RE));
    }

    /// <summary>
    /// A comma splits when an even number of quotes follows it. In a,"b,c the first comma has one
    /// quote after it and stays, while the second has none and splits.
    /// </summary>
    [Theory]
    [InlineData("1,\"a, b\",c", new[] { "1", "\"a, b\"", "c" })]
    [InlineData("a,\"b,c", new[] { "a,\"b", "c" })]
    [InlineData("x,,y,", new[] { "x", "", "y", "" })]
    [InlineData("\"q \"\"in\"\", here\",z", new[] { "\"q \"\"in\"\", here\"", "z" })]
    [InlineData("plain", new[] { "plain" })]
    public void CellsSplitOnlyAtCommasOutsideQuotes(string line, string[] expected)
    {
        Assert.Equal(expected, CSVReader.SplitCells(line));
        Assert.Equal(expected, Regex.Split(line, CSVReader.SPLIT_RE));
    }

    /// <summary>
    /// Order matters here. Outer quotes go before outer spaces, so quotes shielded by spaces
    /// survive. A written \n becomes a line break before other backslashes are dropped, which is
    /// why \t ends as a plain t. Doubled quotes inside the text are not merged.
    /// </summary>
    [Theory]
    [InlineData("\"a, b\"", "a, b")]
    [InlineData("first\\nsecond", "first\nsecond")]
    [InlineData("a\\tb", "atb")]
    [InlineData("  \"x\"  ", "\"x\"")]
    [InlineData("\" x \"", "x")]
    [InlineData("\"\"", "")]
    [InlineData("   ", "")]
    [InlineData("\"say \"\"hi\"\"\"", "say \"\"hi")]
    public void CellsAreCleanedInOrder(string cell, string expected)
    {
        Assert.Equal(expected, CSVReader.CleanCell(cell));
    }

    /// <summary>
    /// Blank lines at the end add no rows, but one between data lines counts, so 1, blank, 2 gives
    /// 3. Without data below the header the list is empty, not null.
    /// </summary>
    [Theory]
    [InlineData("title\nid\n1\n2", 2)]
    [InlineData("title\nid\n1\n2\n", 2)]
    [InlineData("title\r\nid\r\n1\r\n2\r\n\r\n", 2)]
    [InlineData("title\nid\n1\n\n2", 3)]
    [InlineData("", 0)]
    [InlineData("title only", 0)]
    [InlineData("title\nid", 0)]
    [InlineData("title\nid\n", 0)]
    public void RowCountFollowsDataLines(string text, int rows)
    {
        Assert.Equal(rows, CSVReader.MakeList<Row>(text, 1).Count);
    }

    [Fact]
    public void BlankLineInsideTheTableIsAnAllDefaultRow()
    {
        List<Row> rows = Read("t", "id,name", "1,a", "", "3,c");
        Assert.Equal(0, rows[1].id);
        Assert.Equal("", rows[1].name);
        Assert.Equal(3, rows[2].id);
    }

    /// <summary>
    /// Neither case nor spaces are forgiven. A header that matches no member is ignored without an
    /// error, and id keeps its 0.
    /// </summary>
    [Theory]
    [InlineData("id", 7)]
    [InlineData("ID", 0)]
    [InlineData(" id", 0)]
    [InlineData("id ", 0)]
    [InlineData("Id", 0)]
    public void HeaderMatchesMemberNamesExactly(string header, int expected)
    {
        Assert.Equal(expected, Read("t", header + ",name", "7,x")[0].id);
    }

    [Fact]
    public void IdAndUpperIdAreTwoColumns()
    {
        Row row = Read("t", "ID,id", "1,2")[0];
        Assert.Equal(2, row.id);
    }

    [Fact]
    public void PropertiesAreFilledToo()
    {
        Assert.Equal("Hero", Read("t", "Title,id", "Hero,1")[0].Title);
    }

    [Fact]
    public void FloatsReadTheSameInEveryCulture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma and groups digits with a point, so a parse that
            // followed the culture would read "1.5" as 15.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            List<Row> rows = Read("t", "rate", "1.5", "1e-2", "-0.25", "1,5");
            Assert.Equal(1.5f, rows[0].rate);
            Assert.Equal(0.01f, rows[1].rate);
            Assert.Equal(-0.25f, rows[2].rate);
            Assert.Equal(1f, rows[3].rate); // "1,5" is two cells: 1 then an ignored extra cell
        }
        finally
        {
            // Restored even when a check fails, so that the German culture does not leak into
            // later tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void NumbersOfAllReadableTypesConvert()
    {
        Row row = Read("t", "id,big,rate,name", "-12,9000000000,3.25,\"Blade, Iron\"")[0];
        Assert.Equal(-12, row.id);
        Assert.Equal(9_000_000_000L, row.big);
        Assert.Equal(3.25f, row.rate);
        Assert.Equal("Blade, Iron", row.name);
    }

    [Fact]
    public void CellThatDoesNotConvertKeepsItsDefaultAndTheRowGoesOn()
    {
        // abc is no number and the twenty nines exceed the range of long, yet name, which comes
        // after both, is still filled.
        Row row = Read("t", "id,big,name,notReadable", "abc,99999999999999999999,kept,1")[0];
        Assert.Equal(0, row.id);
        Assert.Equal(0L, row.big);
        Assert.Equal("kept", row.name);
        Assert.Null(row.notReadable);
    }

    [Fact]
    public void ShortAndLongLinesFillOnlyTheHeaderColumns()
    {
        // The first line lacks a name cell, so name keeps its initial value; the second has two
        // cells beyond the header, which are dropped.
        List<Row> rows = Read("t", "id,name", "1", "2,b,extra,cells");
        Assert.Equal("", rows[0].name);
        Assert.Equal("b", rows[1].name);
    }

    [Fact]
    public void EmptyOrQuoteOnlyCellsLeaveDefaults()
    {
        // All three cells are empty once cleaned, and an empty cell leaves the member as it was.
        Row row = Read("t", "id,name,rate", "\"\",  ,\"\"\"\"")[0];
        Assert.Equal(0, row.id);
        Assert.Equal("", row.name);
        Assert.Equal(0f, row.rate);
    }

    /// <summary>
    /// Numbers and comma lists are refused although Enum.Parse would take both. Anything but an
    /// exact member name returns the fallback passed in.
    /// </summary>
    [Theory]
    [InlineData("rare", eSampleKind.rare)]
    [InlineData("epic", eSampleKind.epic)]
    [InlineData("Rare", eSampleKind.none)]
    [InlineData("2", eSampleKind.none)]
    [InlineData("", eSampleKind.none)]
    [InlineData("common,rare", eSampleKind.none)]
    public void EnumerationsAreReadByMemberName(string text, eSampleKind expected)
    {
        Assert.Equal(expected, CSVReader.ParseEnum(text, eSampleKind.none));
    }
}
