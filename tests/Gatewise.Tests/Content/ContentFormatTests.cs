/*
 * Pins down the JSON layout that ContentFormatter writes and that the shipped content has to
 * follow. One test looks for shipped files that are not in that layout; the others give Format
 * small texts and compare the result.
 */
using Gatewise.Platform.Content;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Content;

public class ContentFormatTests
{
    [Fact]
    public void EveryShippedJsonFileIsInItsCanonicalLayout()
    {
        var root = TestGame.RealContent;
        // Collects all the offending paths before asserting, so one run names every file to
        // reformat.
        var off = Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Where(f => !ContentFormatter.IsCanonical(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.True(off.Count == 0,
            "not in the canonical layout (run: dotnet run --project src/Gatewise -- --format-content):\n" + string.Join("\n", off));
    }

    /// <summary>
    /// Numbers are copied as written: 1.50 keeps its zero and 1e3 is not turned into 1000. The last
    /// case is short but nested too deeply for one line, so it is opened up until [[1]] is left.
    /// </summary>
    [Theory]
    [InlineData("{\"position\":[\n1.50,\n-3.5\n]}", "{\"position\": [1.50, -3.5]}\n")]
    [InlineData("[ ]", "[]\n")]
    [InlineData("{\"t\": \"Привет\\n\", \"n\": 1e3}", "{\"t\": \"Привет\\n\", \"n\": 1e3}\n")]
    [InlineData("{\"a\": [[[1]]]}", "{\n  \"a\": [\n    [[1]]\n  ]\n}\n")]
    public void ShortValuesGoOnOneLineAndScalarsKeepTheirText(string input, string expected) =>
        Assert.Equal(expected, ContentFormatter.Format(input));

    [Fact]
    public void LongArraysWrapOneItemALineAndFormattingIsStable()
    {
        var items = string.Join(", ", Enumerable.Range(0, 40).Select(i => $"\"item{i}\""));
        var once = ContentFormatter.Format("{\"list\": [" + items + "]}");
        // The last item has no comma and is indented by four spaces, being two levels deep.
        Assert.Contains("\n    \"item39\"\n", once);
        Assert.True(once.Split('\n').All(l => l.Length <= ContentFormatter.Width));
        Assert.Equal(once, ContentFormatter.Format(once));
    }
}
