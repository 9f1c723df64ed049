using Notewick.App.Tests.Core;

namespace Notewick.App.Tests.Screens;

/// <summary>The weak-spot hover in the language's numbers, and "never found" rather than a mean time of 0.</summary>
public sealed class WeakSpotHoverTests
{
    [Theory]
    [InlineData("en-US", "found in 2.5 s on average", "never found")]
    [InlineData("de-DE", "im Schnitt in 2,5\u00A0s gefunden", "nie gefunden")]
    [InlineData("fr-FR", "trouvée en 2,5\u00A0s en moyenne", "jamais trouvée")]
    public void A_mean_time_is_written_as_the_language_does_and_a_place_never_found_says_so(string culture, string found, string never)
    {
        using var app = new AppRun();
        app.Engine.Device.UiCulture = culture;
        app.LaunchAndWait();
        var practice = WorldController.practiceC!;
        // string 0 fret 1: asked 2, found 2 in 5 s; fret 3: asked 3, never found, 2 wrong clicks
        practice.m_practiceM.m_positionRecords.FromText("0;1;2;2;0;5;0|0;3;3;0;2;0;0");
        var map = new GameObject("Map").AddComponent<WeakSpotMapMenu>();
        var records = practice.m_practiceM.m_positionRecords;
        Assert.Contains(found, map.HoverText(records, 0, 1), StringComparison.Ordinal);
        string text = map.HoverText(records, 0, 3);
        Assert.Contains(never, text, StringComparison.Ordinal);
        Assert.DoesNotContain("0.0", text, StringComparison.Ordinal);
        Assert.DoesNotContain("0,0", text, StringComparison.Ordinal);
    }
}
