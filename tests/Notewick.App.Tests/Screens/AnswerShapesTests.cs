/*
 * Clicks one wrong and one right cell in a running session and reads which shape each marker
 * shows, then checks that the shipped font has glyphs for both signs.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Screens;

/// <summary>Right and wrong clicks differ in shape as well as colour: a check and a cross.</summary>
public sealed class AnswerShapesTests
{
    [Fact]
    public void A_wrong_click_shows_a_cross_and_a_right_one_a_check()
    {
        using var run = new TrainerRun();
        run.EnterTraining();
        run.StartSession();
        var wrong = run.WrongCell();
        var right = run.AskedPlaces()[0];
        Assert.True(run.ClickCell(wrong.String, wrong.Fret));
        Assert.True(run.ClickCell(right.String, right.Fret));
        // Markers are found by name from string and fret, as in Tapped_2_5; First throws if a
        // click left no marker. Both shapes exist under each marker, and the active one is what
        // the player sees.
        var board = run.Board!.Transform;
        (bool Check, bool Cross) Shapes(int s, int f)
        {
            var marker = board.GameObject.GetComponentsInChildren<Image>().Select(i => i.Transform)
                .First(t => t.GameObject.Name == "Tapped_" + s + "_" + f);
            return (marker.Find("Check")!.GameObject.ActiveSelf, marker.Find("Cross")!.GameObject.ActiveSelf);
        }
        Assert.Equal((false, true), Shapes(wrong.String, wrong.Fret));
        Assert.Equal((true, false), Shapes(right.String, right.Fret));
    }

    [Fact]
    public void The_shipped_text_font_draws_the_check_and_the_cross()
    {
        var font = FontMetrics.Load(Path.Combine(RepoPaths.Resources, "Fonts", "DejaVuSans.ttf"));
        Assert.True(font.HasGlyph(0x2713) && font.HasGlyph(0x2717));
    }
}
