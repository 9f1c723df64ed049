/*
 * Checks the shipped manifest by initialising the asset holder against the real resources folder.
 * The holder's state is static, and xUnit builds a new instance of the class for each test, so the
 * constructor and Dispose reset that state around each one. Each test then calls Init itself,
 * before it asks the holder for anything.
 */
using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

/// <summary>The app's own manifest against the app's own resources folder.</summary>
public sealed class AppManifestTests : IDisposable
{
    private readonly TestHost m_host;

    public AppManifestTests()
    {
        qvAssetHolder.ResetState();
        m_host = new TestHost();
    }

    public void Dispose()
    {
        qvAssetHolder.ResetState();
        m_host.Dispose();
    }

    [Fact]
    public void Every_listed_asset_exists_and_loads_without_a_warning()
    {
        qvAssetHolder.Init(false);
        // Anything logged above or below Info during Init fails the test, before a single name is
        // looked at.
        Assert.DoesNotContain(m_host.Lines, l => l.Level != LogLevel.Info);
        foreach (var array in qvAssetHolder.indexAssets)
        {
            foreach (var name in qvAssetHolder.GetAssetNameArray(array))
            {
                // An array may have empty slots, which come back as null names and are no error.
                if (name is null) continue;
                Assert.True(m_host.Engine.Resources.ResolveFile(name) is not null, $"{array}: '{name}' is not in the resources folder");
            }
        }
        Assert.NotNull(qvAssetHolder.GetArrayAssetElement<Font>("Fonts", "Fonts/DejaVuSans"));
        // Looking up by index and by name must give the same Font object, not two loads of one
        // file.
        Assert.Same(qvAssetHolder.GetArrayAssetElement<Font>("Fonts", 0), qvAssetHolder.GetArrayAssetElement<Font>("Fonts", "Fonts/DejaVuSans"));
    }

    [Fact]
    public void The_event_system_template_is_element_0_and_clones_into_a_working_event_system()
    {
        qvAssetHolder.Init(false);
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>("EventSystem", 0);
        Assert.NotNull(template);
        var clone = EngineObject.Instantiate(template!);
        Assert.NotNull(clone.GetComponentInChildren<EventSystem>());
        m_host.Step();
        Assert.DoesNotContain(m_host.Lines, l => l.Level == LogLevel.Error);
    }
}
