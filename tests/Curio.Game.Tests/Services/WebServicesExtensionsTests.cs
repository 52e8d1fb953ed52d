/*
 * Covers the helpers that read loosely typed JSON answers: accessors on a parsed object, and
 * ReadArray, which maps the elements of an array body. One shared answer holds numbers, numbers
 * written as text, nulls and nested values, so each accessor can be checked against a shape it
 * must accept or turn into a default.
 */
using Curio.Game;

namespace Curio.Game.Tests.Services;

public sealed class WebServicesExtensionsTests
{
    private static readonly Dictionary<string, object?> _Answer = WebServicesExtensions.ParseObject(
        """{"n":12,"t":"12","nil":null,"big":9007199254740993,"f":"1.5","b":"TRUE","s":"text","items":[{"id":1},7,{"id":2}],"meta":{"a":1,"b":true,"c":"x"}}""")!;

    [Fact]
    public void Accessors_give_the_neutral_value_for_missing_and_null_keys_and_parse_the_rest()
    {
        Assert.Equal((0, 0, 12, 12), (_Answer.GetNullableInt("missing"), _Answer.GetNullableInt("nil"), _Answer.GetNullableInt("n"), _Answer.GetNullableInt("t")));
        // This number is 2^53 + 1, which a double cannot hold, so it proves that whole numbers are
        // not parsed through floating point.
        Assert.Equal(9007199254740993L, _Answer.GetNullableLong("big"));
        Assert.Equal(1.5f, _Answer.GetNullableFloat("f"));
        Assert.True(_Answer.GetNullableBool("b"));
        Assert.False(_Answer.GetNullableBool("nil"));
        Assert.Equal(("fallback", "fallback", "text", "12"), (_Answer.GetNullableString("nil", "fallback"), _Answer.GetNullableString("missing", "fallback"), _Answer.GetNullableString("s", ""), _Answer.GetNullableString("n", "")));
        // A present value that is not a number throws; only missing and null keys fall back to 0.
        Assert.Throws<FormatException>(() => _Answer.GetNullableInt("s"));
        // The bare 7 between the two objects is skipped, leaving ids 1 and 2.
        Assert.Equal([1, 2], _Answer.GetEnumerable("items").Select(i => i.GetNullableInt("id")));
        Assert.Empty(_Answer.GetEnumerable("s"));
        // Meta values become text whatever their JSON type, with true in lower case.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "true", ["c"] = "x" }, _Answer.GetMeta());
        Assert.Empty(new Dictionary<string, object?>().GetMeta());
    }

    [Theory]
    [InlineData("""{"id":1}""", 0)]
    [InlineData("null", 0)]
    [InlineData("not json", 0)]
    [InlineData("""[{"id":1},{"id":2}]""", 2)]
    public void An_array_answer_that_is_not_an_array_reads_as_empty(string body, int count)
    {
        // An object, null and broken JSON give an empty array and no exception.
        Assert.Equal(count, WebServicesExtensions.ReadArray(body, h => h.GetNullableInt("id")).Length);
    }
}
