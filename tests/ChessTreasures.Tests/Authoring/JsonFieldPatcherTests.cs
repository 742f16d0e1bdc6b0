/*
 * Compares the whole output of JsonFieldPatcher.SetFields with the expected text, so spacing, line
 * breaks and the comment count as much as the patched value.
 */
using ChessTreasures.Tools.Authoring;

namespace ChessTreasures.Tests.Authoring;

public class JsonFieldPatcherTests
{
    /// <summary>
    /// The comment and the array split over two lines are there to survive: parsing and rewriting
    /// the JSON would lose them.
    /// </summary>
    private const string Level = "{\n  \"LevelId\": \"a\",\n  // kept as written\n  \"Figures\": [\"knight\",\n    \"rook\"],\n  \"OutputTotalPath\": 1.5\n}\n";

    [Theory]
    [InlineData("OutputTotalPath", "2.25", "{\n  \"LevelId\": \"a\",\n  // kept as written\n  \"Figures\": [\"knight\",\n    \"rook\"],\n  \"OutputTotalPath\": 2.25\n}\n")]
    [InlineData("Figures", "[]", "{\n  \"LevelId\": \"a\",\n  // kept as written\n  \"Figures\": [],\n  \"OutputTotalPath\": 1.5\n}\n")]
    [InlineData("OutputAvgPath", "0.75", "{\n  \"LevelId\": \"a\",\n  // kept as written\n  \"Figures\": [\"knight\",\n    \"rook\"],\n  \"OutputTotalPath\": 1.5,\n  \"OutputAvgPath\": 0.75\n}\n")]
    public void Only_the_named_value_changes_and_new_fields_go_last(string field, string value, string expected)
    {
        var patched = JsonFieldPatcher.SetFields(Level, [new(field, value)]);

        Assert.Equal(expected, patched);
    }

    [Fact]
    public void An_empty_object_gets_its_fields_on_lines_of_their_own()
    {
        // Values are raw JSON text, so a string value brings its own quotes.
        var patched = JsonFieldPatcher.SetFields("{}", [new("A", "1"), new("B", "\"x\"")]);

        Assert.Equal("{\n  \"A\": 1,\n  \"B\": \"x\"\n}", patched);
    }
}
