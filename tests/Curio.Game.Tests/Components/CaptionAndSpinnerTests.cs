using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.UI;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Components;

/// <summary>The three-layer caption and the loader's busy spinner, in a scene built as the game builds one.</summary>
public sealed class CaptionAndSpinnerTests : IDisposable
{
    private Node? _Parent;
    private readonly ScreenKitFixture _Kit;

    public CaptionAndSpinnerTests() => _Kit = new ScreenKitFixture(canvas => _Parent = canvas);

    public void Dispose() => _Kit.Dispose();

    [Fact]
    public void A_caption_is_its_face_over_two_layers_that_take_its_string_and_keep_their_colours_through_a_restyle()
    {
        var caption = CaptionComponent.Create(_Parent!, "Caption", LocalizedText.FromData("Ready"), Theme.Logo, Place.Centre(new System.Numerics.Vector2(600f, 150f)));
        _Kit.Host.Step();

        // The face is the node named as the caption (what a test reads), drawn after its shadow and third layer.
        Assert.Equal(["CaptionDepth", "CaptionShadow", "Caption"], _Parent!.Children.Select(c => c.Name));
        Assert.Same(caption.CaptionColor, HeadlessHost.RequireNode("Canvas/Caption").GetComponent<Text>());
        Assert.True(caption.Node.ActiveInHierarchy);

        caption.text = "Bereit?";
        Assert.Equal("Bereit?", HeadlessHost.ReadText("Canvas/Caption"));
        Assert.All(new[] { caption.CaptionShadow, caption.CaptionNotUsed }, t => Assert.Equal("Bereit?", t.Value));
        Assert.Equal(Theme.CaptionShadow, caption.CaptionShadow.Color);

        // A colour given to the face and shadow stays when the text scale changes and the styles are applied again.
        caption.Setup("Los", Theme.Danger, Theme.Ink);
        foreach (var styled in new[] { caption.CaptionColor, caption.CaptionShadow }.Select(t => t.Node.GetComponent<UIStyledText>()!))
        {
            styled.Apply();
        }

        Assert.Equal((Theme.Danger, Theme.Ink), (caption.CaptionColor.Color, caption.CaptionShadow.Color));
        Assert.Equal(Theme.CaptionDepth, caption.CaptionNotUsed.Color);
    }

    [Fact]
    public void The_loader_spinner_ticks_clockwise_a_step_each_fifth_of_a_second_while_the_loader_shows()
    {
        var spinner = HeadlessHost.RequireNode("LoaderCanvas/Loader/Track/Spinner");
        Assert.Equal(IndicatorComponent.Dots, spinner.Children.Count);
        LoaderDialog.Instance!.Show();
        _Kit.Host.Step();
        var start = spinner.LocalRotation;
        _Kit.Advance(0.5f);
        Assert.Equal(start + (2 * IndicatorComponent.Step), spinner.LocalRotation, 3);

        // Hidden, it stands still.
        LoaderDialog.Instance.Hide();
        _Kit.Advance(0.5f);
        Assert.Equal(start + (2 * IndicatorComponent.Step), spinner.LocalRotation, 3);
    }
}
