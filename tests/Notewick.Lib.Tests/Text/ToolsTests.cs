/*
 * Checks the static helpers of qvTools: reading text files, splitting and taking times, and
 * attaching scene objects. The file tests share one host per test object, write their inputs under
 * its data or resources folder, call a loader and compare the text or the logged warning. The
 * scene tests make a host of their own and dispose it when the test ends. xUnit builds a new test
 * object for each test, so files written by one test are not there for the next.
 */
using System.Numerics;
using System.Text;

namespace Notewick.Lib.Tests.Text;

public class LoadTextFileTests : IDisposable
{
    private readonly TextTestHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Writes raw bytes so that the test alone decides about the byte order mark:
    /// Encoding.UTF8.GetBytes adds none, and the three bytes go in front only when bom is set.
    /// Missing folders are created first, because File.WriteAllBytes does not create them.
    /// </summary>
    private void DataFile(string relative, string text, bool bom = false)
    {
        string path = Path.Combine(m_host.Engine.Folders.DataPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, (bom ? new byte[] { 0xEF, 0xBB, 0xBF } : []).Concat(Encoding.UTF8.GetBytes(text)).ToArray());
    }

    private void Resource(string relative, string text, bool bom = false)
    {
        string path = Path.Combine(m_host.Engine.Folders.ResourcesPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, (bom ? new byte[] { 0xEF, 0xBB, 0xBF } : []).Concat(Encoding.UTF8.GetBytes(text)).ToArray());
    }

    [Fact]
    public void The_data_folder_file_comes_first_without_a_separator_after_the_sub_path()
    {
        // The sub path is joined to the name as plain text. "Sub/" gives Sub/Notes.xml, which
        // exists, while "Sub" gives SubNotes.xml, which does not, so the second call falls through
        // to the resource, found by name without the sub path.
        DataFile("Sub/Notes.xml", "<from-data/>");
        Resource("Notes.txt", "<from-resource/>");
        Assert.Equal("<from-data/>", qvTools.LoadTextFile("Notes", "xml", "Sub/"));
        Assert.Equal("<from-resource/>", qvTools.LoadTextFile("Notes", "xml", "Sub"));
    }

    [Fact]
    public void A_name_with_a_dot_is_looked_up_as_given_then_cut_before_its_last_dot()
    {
        // An empty extension still adds its dot, so the data file asked for is "Data.xml." with a
        // dot at the end. Once that is deleted, the resource lookup cuts the name at its last dot
        // and finds Data, whatever extension the resource has.
        DataFile("Data.xml.", "file");
        Assert.Equal("file", qvTools.LoadTextFile("Data.xml", "", ""));
        File.Delete(Path.Combine(m_host.Engine.Folders.DataPath, "Data.xml."));
        Resource("Data.bytes", "resource");
        Assert.Equal("resource", qvTools.LoadTextFile("Data.xml", "", ""));
    }

    [Fact]
    public void A_leading_byte_order_mark_is_dropped_from_resources_too()
    {
        Resource("Texts/en-US.txt", "a;b", bom: true);
        Assert.Equal("a;b", qvTools.LoadTextFile("Texts/en-US", "txt", ""));
        // An empty resource counts as found and gives "", which callers can tell from the null of
        // a missing one.
        Resource("Empty.txt", "");
        Assert.Equal("", qvTools.LoadTextFile("Empty", "txt", ""));
    }

    [Fact]
    public void Nothing_found_warns_and_gives_null()
    {
        // The warning names the resource after the cut, so "Missing.xml" is reported as "Missing".
        // A null or empty name gives null as well, without an exception.
        Assert.Null(qvTools.LoadTextFile("Missing.xml", "xml", ""));
        Assert.Contains(m_host.Lines, l => l.Level == LogLevel.Warning && l.Message == "Can't open resource Missing !");
        Assert.Null(qvTools.LoadTextFile("", "xml", ""));
        Assert.Null(qvTools.LoadTextFile(null, "xml", ""));
    }

    [Fact]
    public void A_name_climbing_out_of_the_data_folder_reads_nothing()
    {
        File.WriteAllText(Path.Combine(m_host.Root, "secret.txt"), "secret");
        Assert.Null(qvTools.LoadTextFile("secret", "txt", "../"));
    }

    [Fact]
    public void Full_path_reads_or_gives_null()
    {
        string path = Path.Combine(m_host.Root, "full.txt");
        File.WriteAllText(path, "whole\ntext");
        Assert.Equal("whole\ntext", qvTools.LoadTextFileAtFullPath(path));
        Assert.Null(qvTools.LoadTextFileAtFullPath(path + ".none"));
    }
}

public class TimeAndSceneToolsTests
{
    /// <summary>
    /// The first row is 86400 + 3600 + 60 + 1, one of each unit. The last is the largest input:
    /// 49710 days take 4294944000 seconds, and the 23295 left over are 6 h, 28 min and 15 s.
    /// </summary>
    [Theory]
    [InlineData(90061u, 1u, 1u, 1u, 1u)]
    [InlineData(0u, 0u, 0u, 0u, 0u)]
    [InlineData(86399u, 0u, 23u, 59u, 59u)]
    [InlineData(uint.MaxValue, 49710u, 6u, 28u, 15u)]
    public void ConvertTime_splits_seconds(uint n, uint days, uint hours, uint minutes, uint seconds)
    {
        qvTools.ConvertTime(n, out uint d, out uint h, out uint m, out uint s);
        Assert.Equal((days, hours, minutes, seconds), (d, h, m, s));
    }

    [Fact]
    public void Time_since_the_epoch_matches_the_clock_and_the_local_offset()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), qvTools.UnixEpoch);
        // Clock readings on both sides of the calls bound the result, so the test holds even when
        // a second ticks over between them. The local value must fall in the same range once the
        // zone's offset is taken off, with one second of slack.
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        long utc = qvTools.GetTimeSinceUnixEpoch(false);
        long local = qvTools.GetTimeSinceUnixEpoch(true);
        long after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(utc, before, after);
        long offset = (long)TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalSeconds;
        Assert.InRange(local - offset, before, after + 1);
    }

    private sealed class Marker : Component { }

    [Fact]
    public void GetComponentSafe_finds_or_adds_once()
    {
        using var host = new TextTestHost();
        var go = new GameObject("x");
        var first = qvTools.GetComponentSafe<Marker>(go);
        Assert.NotNull(first);
        // The second call must return the component the first one added; a second Marker on the
        // object would also break the Single check below.
        Assert.Same(first, qvTools.GetComponentSafe<Marker>(go));
        Assert.Single(go.GetComponents<Marker>());
        Assert.Null(qvTools.GetComponentSafe<Marker>(null));
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_or_sets_the_local_one()
    {
        using var host = new TextTestHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(100, 50, 0);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(30, 20, 0);

        // Without a position the world placement is kept: the child stays at (30, 20, 0). Had its
        // local position been kept instead, the parent at (100, 50, 0) would have moved it to
        // (130, 70, 0).
        qvTools.SetParent(child, parent);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(new Vector3(30, 20, 0), child.Transform.Position);

        var other = new GameObject("other");
        qvTools.SetParent(other, parent, new Vector3(5, 6, 0), new Vector3(2, 2, 1));
        Assert.Same(parent.Transform, other.Transform.Parent);
        Assert.Equal(new Vector3(5, 6, 0), other.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), other.Transform.LocalScale);

        // A null on either side leaves things as they are, so passing a null parent does not
        // detach the child.
        qvTools.SetParent(child, null);
        qvTools.SetParent(null, parent);
        Assert.Same(parent.Transform, child.Transform.Parent);
    }
}
