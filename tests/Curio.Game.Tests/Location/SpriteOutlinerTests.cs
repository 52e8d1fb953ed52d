/*
 * Checks the values that the outliner feeds to its material, first on a hand-made sprite with
 * known numbers and then on an item highlighted in a loaded location. Both tests step the host
 * after each change, since the values are read only after a frame has run, and both check that the
 * shared source material stays untouched.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;

namespace Curio.Game.Tests.Location;

/// <summary>The outline feed: texture rectangle and pivot correction on the renderer's own material, and the highlight that uses it.</summary>
public sealed class SpriteOutlinerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own fixture and disposes it.
    /// Pictures are on so that the highlighted cup has an image file to load.
    /// </summary>
    private readonly LocationFixture _Fixture = new(pictures: true);

    public void Dispose() => _Fixture.Dispose();

    [Fact]
    public void A_sprite_in_part_of_its_texture_gets_its_rectangle_and_a_pivot_correction_that_flips_with_it()
    {
        var texture = new Texture(200, 100);

        // 40 × 30 pixels at (50, 20), pivot 10 px from its left and half-way up, 2 pixels per unit, outline 6.
        var sprite = new Sprite(texture, new Rect(50f, 20f, 40f, 30f), new Vector2(10f, 15f), pixelsPerUnit: 2f);
        var renderer = new Node("Outlined").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        var shared = new Material(ShaderKind.Outline, "Shared");
        // The outliner's own material has to carry this size over, as the expected correction
        // below depends on it.
        shared.SetFloat("_Size", 6f);
        renderer.SharedMaterial = shared;
        var outliner = renderer.Node.AddComponent<SpriteOutliner>();
        _Fixture.Host.Step();

        var mat = outliner.Material!;
        Assert.NotSame(shared, mat);
        Assert.False(shared.HasProperty("_SpriteUVs"));
        var uvs = mat.GetVector("_SpriteUVs");
        // Left, bottom, right and top as fractions of the texture: 50/200, 20/100, 90/200 and
        // 50/100.
        Assert.Equal(new Vector4(0.25f, 0.2f, 0.45f, 0.5f), uvs);

        // cx = 10 − 20 = −10 pixels, times (6 − 1) / 2.
        Assert.Equal(new Vector4(-25f, 0f, 0f, 0f), mat.GetVector("_PivotCorrection"));
        // Flipping mirrors the pivot offset, so only the sign of x changes; y stays 0 because the
        // pivot is at half height, 15 − 15.
        renderer.FlipX = true;
        _Fixture.Host.Step();
        Assert.Equal(new Vector4(25f, 0f, 0f, 0f), mat.GetVector("_PivotCorrection"));

        // Nothing changed: the material is left alone; a new sprite is fed at once.
        var version = mat.Version;
        _Fixture.Host.Step(3);
        Assert.Equal(version, mat.Version);
        renderer.Sprite = Sprite.Create(texture);
        _Fixture.Host.Step();
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), mat.GetVector("_SpriteUVs"));
    }

    [Fact]
    public void A_highlighted_item_is_outlined_on_its_own_copy_of_the_highlight_material()
    {
        // Load also fills in Api, which the assertions below read.
        var world = _Fixture.Load().World!;
        var cup = world.GetItem("cup");
        cup.HighlightItem();
        _Fixture.Host.Step();

        var copy = cup.GetLayer(LayerType.Image)!.Find("Highlight")!;
        var outliner = copy.GetComponent<SpriteOutliner>();
        Assert.NotNull(outliner);
        var mat = outliner.Material!;
        Assert.Equal(ShaderKind.Outline, mat.Shader);
        Assert.NotSame(_Fixture.Api!.HighlightMat, mat);
        // The cup has a picture file of its own, so its rectangle is the whole texture.
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), mat.GetVector("_SpriteUVs"));
        Assert.False(_Fixture.Api.HighlightMat!.HasProperty("_SpriteUVs"));
    }
}
