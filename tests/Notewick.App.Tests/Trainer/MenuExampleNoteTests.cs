using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Trainer;

/// <summary>The main menu's example note follows the clef and the naming chosen.</summary>
public sealed class MenuExampleNoteTests
{
    [Theory]
    [InlineData("en-US", true, true, "C")]
    [InlineData("fr-FR", true, false, "Do")]
    [InlineData("en-US", false, true, "B")]
    [InlineData("de-DE", false, true, "H")]
    [InlineData("it-IT", false, false, "Si")]
    public void TheExampleIsDrawnInTheChosenClefAndNamedInTheChosenNaming(string culture, bool bCleFA, bool bLetters, string name)
    {
        using var run = new TrainerRun(culture);
        var example = run.App.World.m_mainMenuC!.mainMenuV!.GameObject.GetComponentInChildren<MenuExampleNote>(true)!;
        run.Model.SetCleFA(bCleFA);
        run.Model.SetNotesNameAEDG(bLetters);
        run.App.Step();
        Assert.Equal((bCleFA, !bCleFA), (example.goClefBass!.ActiveSelf, example.goClefTreble!.ActiveSelf));
        Assert.Equal(name, example.txtName!.text);
        // written C3 in the bass staff's second space; written B3 under the treble staff's first ledger line
        float p = bCleFA ? -1.5f : -4.5f;
        Assert.Equal(example.fFourthLineY + p * example.fLineSpace, example.rHead!.AnchoredPosition.Y, 0.01f);
        Assert.Equal(!bCleFA, example.rLedger!.GameObject.ActiveSelf);
        // the places: A3 and E8 for the C, D9 and G4 for the B
        var places = bCleFA ? new[] { (1, 3), (0, 8) } : new[] { (2, 9), (3, 4) };
        var markers = new[] { example.rAnswerLow!, example.rAnswerHigh! };
        for (int i = 0; i < 2; i++)
        {
            var (s, f) = places[i];
            Assert.Equal(example.fNutX + example.fFretSpace * (f - 0.5f), markers[i].AnchoredPosition.X, 0.01f);
            Assert.Equal(example.fStringY[s], markers[i].AnchoredPosition.Y, 0.01f);
        }
        // and a language change renames it in the same naming
        qvLanguageManager.instance.SetLanguage(culture == "fr-FR" ? "it-IT" : "fr-FR");
        run.App.Step();
        Assert.Equal(qvLanguageManager.instance.GetString("str_" + (bCleFA ? "DO" : "SI") + (bLetters ? "_AEDG" : "")), example.txtName.text);
    }
}
