/*
 * Checks how LazyMenu creates, hides, destroys and refuses a menu screen, using two small
 * templates in the test host's own resources. The constructor writes the templates and then
 * registers them through the static qvAssetHolder, so the tests need just a MenuType to get one.
 * Where an object is destroyed, the test steps the host before it looks at the result.
 */
using Notewick.Lib.Assets;

namespace Notewick.App.Tests.Core;

public sealed class LazyMenuTests : IDisposable
{
    /// <summary>A screen component that counts its initialisations.</summary>
    public sealed class CountingScreen : qvBehaviour
    {
        public int Inits;
    }

    private readonly TestHost m_t = new(ownResources: true);

    public LazyMenuTests()
    {
        m_t.WriteResource("UI/Menus/Score.xml", "<Object name=\"Score\"><CountingScreen /></Object>");
        m_t.WriteResource("UI/Menus/Plain.xml", "<Object name=\"Plain\" />");
        // The position in the array picks the template: the four empty entries fill places 0 to 3,
        // so SCORE lands on Score.xml and HISTORY on Plain.xml. Moving an entry would hand the
        // tests the wrong template.
        qvAssetHolder.InitWithXML("""
            <HOLDER version="1">
              <ASSETARRAY name="Menus" type="Notewick.Platform.GameObject" rootpath="/UI/Menus/">
                <ASSET/><ASSET/><ASSET/><ASSET/><ASSET path="Score.xml"/><ASSET path="Plain.xml"/>
              </ASSETARRAY>
            </HOLDER>
            """, false);
    }

    public void Dispose() => m_t.Dispose();

    [Fact]
    public void Hiding_a_screen_never_shown_creates_it_hidden_and_showing_it_later_initialises_nothing_again()
    {
        var menu = new LazyMenu<CountingScreen>(MenuType.SCORE);

        var hidden = menu.Display(false, s => s.Inits++);
        Assert.NotNull(hidden);
        Assert.False(hidden!.GameObject.ActiveSelf);

        var shown = menu.Display(true, s => s.Inits++);
        Assert.Same(hidden, shown);
        Assert.True(shown!.GameObject.ActiveSelf);
        // Both calls passed an incrementing callback, so 1 means that it ran when the hidden
        // screen was created and not again on showing.
        Assert.Equal(1, shown.Inits);
    }

    [Fact]
    public void Destroy_removes_the_screen_and_the_next_use_makes_a_new_one()
    {
        var menu = new LazyMenu<CountingScreen>(MenuType.SCORE);
        var first = menu.Display(true, _ => { })!;

        menu.Destroy();
        m_t.Step();

        // The C# reference is still there; the screen's conversion to bool is what turns false
        // once it is destroyed.
        Assert.False(first);
        Assert.Null(menu.screen);
        Assert.NotSame(first, menu.Display(true, _ => { }));
    }

    [Fact]
    public void A_template_without_the_screen_component_is_logged_and_leaves_nothing_behind()
    {
        m_t.ExpectError("carries no CountingScreen");
        var menu = new LazyMenu<CountingScreen>(MenuType.HISTORY);

        Assert.Null(menu.Display(true, _ => { }));
        m_t.Step();

        Assert.DoesNotContain(m_t.Engine.Scene.Roots, r => r.Name == "Plain");
    }
}
