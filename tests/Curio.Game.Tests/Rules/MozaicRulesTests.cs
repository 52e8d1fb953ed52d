/*
 * Checks how a mosaic picture is cut into a grid, scrambled and fitted to the play area. The grid
 * and field tests compare plain inputs with plain results, while the scramble draws from the
 * shared Engine.Random. A test that cares about the drawn order therefore calls InitState just
 * before asking for it.
 */
using System.Numerics;

namespace Curio.Game.Tests.Rules;

public sealed class MozaicRulesTests
{
    /// <summary>
    /// GridOf takes rows first but returns columns first, so (1, 9) gives six columns and two rows.
    /// Zero and negative sides are raised to two.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 6, 2)]
    [InlineData(3, 3, 3, 3)]
    [InlineData(0, 0, 2, 2)]
    [InlineData(-4, 2, 2, 2)]
    [InlineData(7, 4, 4, 6)]
    [InlineData(6, 6, 6, 6)]
    public void The_grid_is_clamped_to_two_to_six_a_side(int rows, int columns, int playedColumns, int playedRows) =>
        Assert.Equal((playedColumns, playedRows), MozaicRules.GridOf(rows, columns));

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(36)]
    public void Every_scramble_is_a_permutation_that_leaves_no_tile_in_its_place(int count)
    {
        for (var seed = 0; seed < 200; seed++)
        {
            Engine.Random.InitState(seed);
            var order = MozaicRules.Derangement(count);
            // Sorting back to 0..count-1 proves that no index is lost or doubled. For a count of 2
            // the only order that passes is 1, 0.
            Assert.Equal(Enumerable.Range(0, count), order.Order());
            Assert.All(Enumerable.Range(0, count), i => Assert.NotEqual(i, order[i]));
        }
    }

    /// <summary>
    /// A single tile has nowhere else to go, so it keeps its place; zero and negative counts give
    /// an empty array.
    /// </summary>
    [Theory]
    [InlineData(-1, new int[0])]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 0 })]
    public void Fewer_than_two_places_stay_as_they_are(int count, int[] order) =>
        Assert.Equal(order, MozaicRules.Derangement(count));

    [Fact]
    public void The_scramble_follows_the_seeded_generator()
    {
        Engine.Random.InitState(5);
        var first = MozaicRules.Derangement(16);
        Engine.Random.InitState(5);
        Assert.Equal(first, MozaicRules.Derangement(16));
    }

    public static TheoryData<string, Vector2, Vector2> Fields => new()
    {
        { "a wide picture fills the width", new Vector2(3600f, 1000f), new Vector2(1800f, 500f) },
        { "a 16:9 picture fills the height", new Vector2(1920f, 1080f), new Vector2(1422f, 800f) },
        { "a tall picture fills the height", new Vector2(600f, 1200f), new Vector2(400f, 800f) },
        { "the area's own shape fills it", new Vector2(900f, 400f), new Vector2(1800f, 800f) },
        { "no picture plays as 16:9", Vector2.Zero, new Vector2(1422f, 800f) },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void The_field_keeps_the_pictures_shape_inside_the_area_in_whole_units(string why, Vector2 picture, Vector2 field) =>
        Assert.True(field == MozaicRules.FieldSizeFor(picture, new Vector2(1800f, 800f)), why);
}
