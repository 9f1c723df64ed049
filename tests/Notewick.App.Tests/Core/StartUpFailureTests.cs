namespace Notewick.App.Tests.Core;

/// <summary>
/// A start-up step that fails on a damaged file of the app ends the run: the engine is told why (the host then stops
/// with the one-line message), no further frame runs, and the app is never marked started.
/// </summary>
public sealed class StartUpFailureTests
{
    [Theory]
    [MemberData(nameof(DamagedFiles.Damages), MemberType = typeof(DamagedFiles))]
    public void A_damaged_file_of_the_app_ends_start_up_with_its_name(string file, string how, string message)
    {
        using var t = AppRun.OnCopiedResources();
        DamagedFiles.Damage(t.Resource(file), how);
        var app = t.Launch();

        Assert.False(t.StepUntil(() => app.m_bInitDone));

        var failure = Assert.IsAssignableFrom<Exception>(t.Engine.Failure);
        Assert.StartsWith(message, failure.Message);
        Assert.False(app.m_bInitDone);
        long frames = t.Engine.Time.FrameCount;
        t.Step(5);
        Assert.Equal(frames, t.Engine.Time.FrameCount);
        Assert.Empty(t.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_shipped_files_start_with_no_failure()
    {
        using var t = AppRun.OnCopiedResources();
        t.LaunchAndWait();
        Assert.Null(t.Engine.Failure);
    }
}

/// <summary>The app's own files damaged as a cut-short copy or a garbled element leaves them.</summary>
public static class DamagedFiles
{
    public const string Notes = "Collections/Notes.xml";
    public const string MainMenu = "UI/Menus/MainMenu.xml";

    /// <summary>File, how it is damaged, and the start of the failure's message.</summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { Notes, "truncated", "the notes file 'Collections/Notes.xml' cannot be read: " },
        { Notes, "unquoted attribute", "the notes file 'Collections/Notes.xml' cannot be read: " },
        { Notes, "element cut open", "the notes file 'Collections/Notes.xml' cannot be read: " },
        { MainMenu, "truncated", "UI/Menus/MainMenu.xml(" },
    };

    /// <summary>Damages a shipped file in place, as a cut-short copy or a garbled element would.</summary>
    public static void Damage(string file, string how)
    {
        string text = File.ReadAllText(file);
        File.WriteAllText(file, how switch
        {
            "truncated" => text[..(text.Length * 2 / 3)],
            "unquoted attribute" => Replaced(text, "<NOTE Id=\"20\"", "<NOTE Id=20"),
            "element cut open" => Replaced(text, "<NOTE Id=\"30\"", "<NOTE Id=\"30\" <NOTE"),
            _ => throw new ArgumentException(how),
        });
    }

    private static string Replaced(string text, string what, string by)
    {
        Assert.Contains(what, text);
        return text.Replace(what, by);
    }
}
