/*
 * Checks the path rules of PathStyle.Unix and PathStyle.Windows on any machine, since they work on
 * strings and touch no disk. IsInside is the centre: it compares a file with a root, and asks a
 * callback about each step on the way for links that might lead out. The tests pass either a
 * callback that knows no links or one that answers from a table row. IsFullyQualified, Join and
 * TrimEnd are checked in both styles, while ResourceLoader.IsSafeRelativePath has one rule for all
 * platforms.
 */
namespace Notewick.Platform.Tests.Services;

/// <summary>
/// The resources folder's confinement rule in both path styles: a Unix root with '/' and case-sensitive names, a
/// Windows root with '\' (also '/'), drive letters and names that match in any case. Links are given as a table.
/// </summary>
public class PathConfinementTests
{
    /// <summary>
    /// Roots come with and without a closing separator, and "/" and C:\ consist of little else. The
    /// comparison has to end at exactly one separator: without it ResourcesX would pass as
    /// Resources, and with a second one nothing would lie inside "/".
    /// </summary>
    public static TheoryData<string, string, string, bool> Cases => new()
    {
        // style, root, file, inside
        { "unix", "/app/data/Resources", "/app/data/Resources/Fonts/DejaVuSans.ttf", true },
        { "unix", "/app/data/Resources/", "/app/data/Resources/Fonts/DejaVuSans.ttf", true },
        { "unix", "/app/data/Resources", "/app/data/ResourcesX/a.txt", false },      // a sibling sharing the prefix
        { "unix", "/app/data/Resources", "/app/data/resources/a.txt", false },       // case counts
        { "unix", "/app/data/Resources", "/app/data/Resources", false },             // the folder itself is no file
        { "unix", "/app/data/Resources", "/etc/passwd", false },
        { "unix", "/", "/etc/passwd", true },
        { "unix", "/res", "/res/a\\b.txt", true },                                   // '\' is part of a Unix name
        { "windows", @"C:\Notewick\data\Resources", @"C:\Notewick\data\Resources\Fonts\DejaVuSans.ttf", true },
        { "windows", @"C:\Notewick\data\Resources\", @"C:\Notewick\data\Resources\Fonts\DejaVuSans.ttf", true },
        { "windows", @"C:\Notewick\data\Resources", @"c:\notewick\DATA\resources\Fonts\DejaVuSans.ttf", true },  // case does not
        { "windows", @"C:\Notewick\data\Resources", @"C:\Notewick\data\Resources/Fonts/DejaVuSans.ttf", true },
        { "windows", @"C:\Notewick\data\Resources", @"C:\Notewick\data\ResourcesX\a.txt", false },
        { "windows", @"C:\Notewick\data\Resources", @"D:\Notewick\data\Resources\a.txt", false },
        { "windows", @"C:\Notewick\data\Resources", @"C:\Windows\win.ini", false },
        { "windows", @"C:\", @"C:\Windows\win.ini", true },
        { "windows", @"\\server\share\Resources", @"\\server\share\Resources\Texts\en-US.txt", true },
        { "windows", @"\\server\share\Resources", @"\\server\share\Other\en-US.txt", false },
    };

    /// <summary>
    /// The callback answers null for each path, meaning no links, so the result rests on the text
    /// of the two paths.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_counts_as_inside_its_folder_by_the_platforms_rules(string style, string root, string file, bool inside)
        => Assert.Equal(inside, Style(style).IsInside(file, root, _ => null));

    /// <summary>
    /// A link is judged by where it ends, not by being a link: /res/Other/a.ttf is still under /res
    /// and passes, /elsewhere/Fonts is not. C:\resources\Fonts fails although it starts with the
    /// letters of C:\res, and a link ending nowhere is refused. Letter case in a target counts in
    /// the Unix style and not in the Windows one.
    /// </summary>
    public static TheoryData<string, string, string, string?, bool> LinkCases => new()
    {
        // style, file, link on its way, where that link ends ("" nowhere, null: it is no link), inside
        { "unix", "/res/Fonts/a.ttf", "/res/Fonts", "/elsewhere/Fonts", false },
        { "unix", "/res/Fonts/a.ttf", "/res/Fonts/a.ttf", "/res/Other/a.ttf", true },
        { "unix", "/res/Fonts/a.ttf", "/res/Fonts/a.ttf", "/RES/Other/a.ttf", false },
        { "unix", "/res/Fonts/a.ttf", "/res/Fonts", "", false },
        { "unix", "/res/Fonts/a.ttf", "/res/Fonts", null, true },
        { "windows", @"C:\res\Fonts\a.ttf", @"C:\res\Fonts", @"D:\elsewhere\Fonts", false },
        { "windows", @"C:\res\Fonts\a.ttf", @"C:\res\Fonts\a.ttf", @"C:\res\Other\a.ttf", true },
        { "windows", @"C:\res\Fonts\a.ttf", @"C:\res\Fonts\a.ttf", @"c:\RES\Other\a.ttf", true },
        { "windows", @"C:\res\Fonts\a.ttf", @"C:\res\Fonts", @"C:\resources\Fonts", false },
        { "windows", @"C:\res\Fonts\a.ttf", @"C:\res\Fonts", "", false },
    };

    [Theory]
    [MemberData(nameof(LinkCases))]
    public void A_link_on_the_way_must_end_inside_the_folder(string style, string file, string link, string? target, bool inside)
    {
        var s = Style(style);
        // Must match the folder the rows of LinkCases are written against.
        string root = s == PathStyle.Windows ? @"C:\res" : "/res";
        var seen = new List<string>();
        bool result = s.IsInside(file, root, p =>
        {
            seen.Add(p);
            // Other steps get null and so count as plain folders or files. The style's own
            // comparison is used, so the link is recognised in whatever case that style allows.
            return string.Equals(p, link, s.Comparison) ? target : null;
        });
        Assert.Equal(inside, result);
        Assert.Contains(link, seen);  // every step of the way is looked at, not the file alone
    }

    /// <summary>
    /// In the Unix style a path is full when it starts with '/', so C:\Users\me is merely an odd
    /// relative name there. In the Windows style a drive needs a separator after its colon, or the
    /// path must start with a server and share.
    /// </summary>
    [Theory]
    [InlineData("unix", "/home/me", true)]
    [InlineData("unix", "home/me", false)]
    [InlineData("unix", @"C:\Users\me", false)]
    [InlineData("windows", @"C:\Users\me", true)]
    [InlineData("windows", "C:/Users/me", true)]
    [InlineData("windows", @"\\server\share", true)]
    [InlineData("windows", @"C:Users\me", false)]   // relative to the drive's current folder
    [InlineData("windows", @"\Users\me", false)]    // relative to the current drive
    [InlineData("windows", @"Users\me", false)]
    public void FullPathsAreTheOnesThatNameOneFolderWhereverTheAppStarts(string style, string path, bool full)
        => Assert.Equal(full, Style(style).IsFullyQualified(path));

    /// <summary>
    /// The first part may already end in a separator, as a root must: "/" with ".config" gives
    /// "/.config", not "//.config", which would differ from what the other rules expect.
    /// </summary>
    [Theory]
    [InlineData("unix", "/h/", "/h/.config/Notewick")]
    [InlineData("unix", "/", "/.config/Notewick")]
    [InlineData("windows", @"C:\Users\me\AppData\Roaming\", @"C:\Users\me\AppData\Roaming\.config\Notewick")]
    [InlineData("windows", @"C:\", @"C:\.config\Notewick")]
    public void JoinPutsOneSeparatorBetweenParts(string style, string first, string expected)
        => Assert.Equal(expected, Style(style).Join(first, ".config", "Notewick"));

    /// <summary>
    /// Cutting stops at the root: "//" shrinks to "/" and not to an empty string, while the root of
    /// a share can lose its last separator and still name the same place.
    /// </summary>
    [Theory]
    [InlineData("unix", "/home/me/", "/home/me")]
    [InlineData("unix", "/", "/")]
    [InlineData("unix", "//", "/")]
    [InlineData("windows", @"C:\Users\me\", @"C:\Users\me")]
    [InlineData("windows", @"C:\", @"C:\")]          // "C:" alone is the current folder of drive C
    [InlineData("windows", "C:/", "C:/")]
    [InlineData("windows", @"\\server\share\", @"\\server\share")]
    public void TrimEndKeepsARootWhole(string style, string path, string expected)
        => Assert.Equal(expected, Style(style).TrimEnd(path));

    /// <summary>
    /// No style is passed, because both separators and drive letters are checked on each platform.
    /// A name such as ..\x is thus refused on Linux too, where the backslash would be part of a
    /// plain file name.
    /// </summary>
    [Theory]
    [InlineData("Texts/en-US", true)]
    [InlineData("Texts\\en-US", true)]
    [InlineData("Texts/../../x", false)]
    [InlineData("..\\x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\Windows\\win.ini", false)]
    [InlineData("C:\\Windows\\win.ini", false)]
    [InlineData("C:win.ini", false)]
    [InlineData("a\0b", false)]
    public void AResourceNameIsRefusedWhenAnyPlatformReadsItAsRootedOrClimbing(string name, bool safe)
        => Assert.Equal(safe, ResourceLoader.IsSafeRelativePath(name));

    /// <summary>
    /// Any name but "windows" gives the Unix style, so a row's style must be spelled exactly.
    /// </summary>
    private static PathStyle Style(string name) => name == "windows" ? PathStyle.Windows : PathStyle.Unix;
}
