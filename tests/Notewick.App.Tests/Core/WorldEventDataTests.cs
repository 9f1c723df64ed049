/*
 * Checks WorldEventData, the payload slot of a world event, which holds an integer, a float, a
 * text, a rectangle, a popup type or nothing. Readers ask for the kind they want and get a
 * fallback when the slot holds something else, so a wrong guess does not throw.
 */
namespace Notewick.App.Tests.Core;

public sealed class WorldEventDataTests
{
    private enum SomePopup { First = 0, Second = 1 }

    [Fact]
    public void Each_kind_reads_back_as_itself_and_as_a_default_when_asked_for_another()
    {
        WorldEventData n = 42, f = 0.5f, t = "str_ok", none = default;

        // An integer also reads as a float, 42 as 42f, but line two shows the reverse is refused:
        // 0.5 read as an integer gives the default 0.
        Assert.Equal((WorldEventDataKind.Int, 42, 42f, (string?)null), (n.Kind, n.AsInt(), n.AsFloat(), n.AsText()));
        Assert.Equal((WorldEventDataKind.Float, 0, 0.5f), (f.Kind, f.AsInt(), f.AsFloat()));
        Assert.Equal((WorldEventDataKind.Text, -1, "str_ok"), (t.Kind, t.AsInt(-1), t.AsText()));
        Assert.Equal((true, 7, 1f, (RectTransform?)null), (none.IsNone, none.AsInt(7), none.AsFloat(1f), none.AsRect()));
    }

    [Fact]
    public void A_null_text_or_rectangle_is_the_empty_slot()
    {
        Assert.True(WorldEventData.FromText(null).IsNone);
        Assert.True(WorldEventData.FromRect(null).IsNone);
    }

    [Fact]
    public void A_popup_type_keeps_its_value_and_enumeration()
    {
        var data = WorldEventData.FromPopupType(SomePopup.Second);

        Assert.Equal(WorldEventDataKind.PopupType, data.Kind);
        Assert.Equal(SomePopup.Second, data.AsPopupType(SomePopup.First));
        // A text slot holds no popup type, so the fallback passed in comes back.
        Assert.Equal(SomePopup.First, ((WorldEventData)"x").AsPopupType(SomePopup.First));
    }

    [Fact]
    public void A_rectangle_reads_back_while_alive_and_as_none_once_destroyed()
    {
        // Game objects need a running engine, so a headless host is set up, and its Step below
        // completes the destruction.
        using var host = new HeadlessHost(Folders.UnderRoot(Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"))));
        var go = new GameObject("Root");
        WorldEventData data = go.Transform;
        Assert.Same(go.Transform, data.AsRect());

        EngineObject.Destroy(go);
        host.Step();

        Assert.Null(data.AsRect());
    }

    [Fact]
    public void Texts_compare_by_content()
    {
        // The second string is a separate object with the same characters, so comparing references
        // would fail here.
        Assert.Equal((WorldEventData)"str_a", (WorldEventData)new string("str_a".ToCharArray()));
        // Equal numbers of different kinds are different payloads.
        Assert.NotEqual((WorldEventData)1, (WorldEventData)1f);
    }
}
