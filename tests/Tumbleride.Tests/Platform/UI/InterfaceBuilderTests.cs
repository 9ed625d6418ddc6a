/*
 * Checks the widgets that InterfaceBuilder makes: where they are placed, how they look and whether
 * they catch the pointer. Each test opens a UiScope, builds on a fresh canvas, then reads
 * components back or sends a tap. InterfaceTheme.Current is static and is read while a widget is
 * being built, so a test that swaps it must do so before building and put the old theme back
 * afterwards.
 */
using System.Numerics;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using B = Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Tests.Platform.UI;

public class InterfaceBuilderTests
{
    [Fact]
    public void A_built_button_clicks_through_its_label_and_is_coloured_by_its_role()
    {
        using var ui = new UiScope();
        var plain = InterfaceTheme.Current;
        InterfaceTheme.Current = HouseStyle.Theme; // a style whose roles all differ
        var canvas = B.Canvas("menu");
        int clicks = 0;
        // 20 units in from the top-right corner.
        var quit = B.Button("quit", canvas.Transform, "QUIT", ButtonRole.Danger, B.TopRight, new Vector2(-20, -20), new Vector2(200, 80), () => clicks++);

        // The offset is applied inwards from the 1280x720 corner: x = 1280 - 20 - 200 = 1060 and y
        // = 720 - 20 - 80 = 620.
        RectTransformTests.AssertRect(new Rect(1060, 620, 200, 80), quit.GetComponent<RectTransform>()!.WorldRect);
        Assert.Equal("QUIT", B.LabelOf(quit)!.Text);
        Assert.Equal(HouseStyle.DangerPink, quit.GetComponent<Image>()!.FillColor);
        InterfaceTheme.Current = plain;

        // The button's centre is (1160, 660) with y up; screen y grows downwards, so the tap goes
        // to 720 - 660 = 60.
        ui.Tap(new Vector2(1160, 60));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Widgets_take_the_theme_that_is_current_when_they_are_made()
    {
        using var ui = new UiScope();
        var before = InterfaceTheme.Current;
        try
        {
            InterfaceTheme.Current = new InterfaceTheme { Outline = Color.Red, CornerRadius = 5f, OutlineWidth = 1f, PressDepth = 7f };
            var canvas = B.Canvas("menu");
            var button = B.Button("ok", canvas.Transform, "OK", ButtonRole.Neutral, B.Center, Vector2.Zero, new Vector2(100, 40));
            var image = button.GetComponent<Image>()!;
            // One theme feeds two components: the outline and corners end up on the Image, the
            // press depth on the Button.
            Assert.Equal((Color.Red, 5f, 1f, 7f), (image.OutlineColor, image.CornerRadius, image.OutlineWidth, button.PressDepth));

            // A widget keeps the look it was made with; the next one takes the new theme.
            InterfaceTheme.Current = before;
            var next = B.Button("next", canvas.Transform, "NEXT", ButtonRole.Neutral, B.Center, Vector2.Zero, new Vector2(100, 40));
            Assert.Equal(Color.Red, image.OutlineColor);
            Assert.Equal(before.Outline, next.GetComponent<Image>()!.OutlineColor);
        }
        finally
        {
            // The theme outlives the scope, so it is restored even when an assertion throws;
            // otherwise later tests would build with the red outline.
            InterfaceTheme.Current = before;
        }
    }

    [Fact]
    public void Texts_do_not_catch_the_pointer_but_a_shade_does()
    {
        using var ui = new UiScope();
        var canvas = B.Canvas("hud");
        B.Text("score", canvas.Transform, "120", 40, B.Center, Vector2.Zero, new Vector2(300, 60), onWorld: true);
        // The probe is the centre of the 300x60 text, so only the text's refusal of raycasts can
        // give false here.
        Assert.False(EventSystem.IsPointerOverInterface(UiScope.At(0, 0)));
        B.Shade("dim", canvas.Transform);
        // The shade was given no size, yet it is hit 500 right and 300 below the centre, close to
        // the canvas corner.
        Assert.True(EventSystem.IsPointerOverInterface(UiScope.At(500, -300)));
    }

    [Fact]
    public void A_fill_bar_starts_empty_inside_its_track()
    {
        using var ui = new UiScope();
        var canvas = B.Canvas("hud");
        var fill = B.FillBar("power", canvas.Transform, B.Bottom, new Vector2(0, 40), new Vector2(400, 40), HouseStyle.BuyGreen);
        Assert.Equal(0f, fill.DisplayFill);
        // The bar returned is the inner fill; its track is the parent object.
        var track = fill.Transform.Parent!.GetComponent<RectTransform>()!.WorldRect;
        var inner = fill.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(inner.XMin > track.XMin && inner.XMax < track.XMax && inner.YMin > track.YMin && inner.YMax < track.YMax);
    }
}
