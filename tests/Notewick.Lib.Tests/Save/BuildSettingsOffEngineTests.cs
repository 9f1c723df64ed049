/*
 * Checks that build settings can be read on a thread that has no engine, and that a failed read is
 * not remembered as final. OffEngine points the default folders at chosen paths through
 * environment variables, runs a function on a fresh thread and hands back its result. The settings
 * table is static and shared between threads, so what one thread adds is seen by the next, and
 * each test starts and ends by unloading it.
 */
using System.Xml.Linq;
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

/// <summary>The build settings read off an engine's thread: from the default folders, and retried when they failed.</summary>
public sealed class BuildSettingsOffEngineTests : IDisposable
{
    private readonly SaveTestHost m_host = new();

    public BuildSettingsOffEngineTests() => qvBuildSettings.Unload();

    public void Dispose()
    {
        qvBuildSettings.Unload();
        m_host.Dispose();
    }

    /// <summary>Runs <paramref name="body"/> on a thread with no engine, the default folders pointed by the environment.</summary>
    private static T OffEngine<T>(string resources, string data, Func<T> body)
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back in the finally block even when the body fails.
        var saved = (Environment.GetEnvironmentVariable(Folders.ResourcesEnv), Environment.GetEnvironmentVariable(Folders.DataEnv));
        Environment.SetEnvironmentVariable(Folders.ResourcesEnv, resources);
        Environment.SetEnvironmentVariable(Folders.DataEnv, data);
        try
        {
            T result = default!;
            Exception? failure = null;
            // An exception escaping a plain thread would end the test process, so it is caught
            // here and rethrown as a test failure after the join.
            var thread = new Thread(() =>
            {
                try { result = body(); }
                catch (Exception e) { failure = e; }
            });
            thread.Start();
            thread.Join();
            if (failure is not null) throw new Xunit.Sdk.XunitException("off the engine: " + failure);
            return result;
        }
        finally
        {
            Environment.SetEnvironmentVariable(Folders.ResourcesEnv, saved.Item1);
            Environment.SetEnvironmentVariable(Folders.DataEnv, saved.Item2);
        }
    }

    /// <summary>
    /// Reads the expected value straight from the XML, independently of the settings class. Single
    /// also fails the test if the variable is missing or declared twice.
    /// </summary>
    private static string Shipped(string variable)
        => XDocument.Load(Path.Combine(RepoPaths.Resources, "BuildSettings.xml")).Descendants("VARIABLE")
            .Single(v => (string?)v.Attribute("name") == variable).Attribute("value")!.Value;

    [Fact]
    public void The_shipped_settings_and_the_save_cipher_key_read_without_an_engine()
    {
        // This folder is never created, so the values can only come from the resources folder.
        string empty = Path.Combine(m_host.Root, "nothing-here");
        var (version, key) = OffEngine(RepoPaths.Resources, empty, () => (qvBuildSettings.GetGameVersionName(), new qvRC4().GetKey()));
        Assert.Equal((Shipped("GAME_VERSION"), Shipped(qvRC4.RC4_KEY_VARIABLE)), (version, key));
    }

    [Fact]
    public void A_first_read_that_found_nothing_is_tried_again_and_keeps_what_was_added_meanwhile()
    {
        string empty = Path.Combine(m_host.Root, "nothing-here");
        // Both folders lack the file, so the first read finds nothing and the version is empty.
        Assert.Equal("", OffEngine(empty, empty, qvBuildSettings.GetGameVersionName));
        OffEngine(empty, empty, () => qvBuildSettings.ReadXml("<s><VARIABLE name=\"EXTRA\" value=\"added\"/><VARIABLE name=\"GAME_VERSION\" value=\"\"/></s>"));
        // With GAME_VERSION removed, EXTRA is the only variable left from the added text.
        qvBuildSettings.Variables.Remove("GAME_VERSION");

        m_host.WriteResource("BuildSettings.xml", "<s><VARIABLE name=\"GAME_VERSION\" value=\"4.2.0\"/><VARIABLE name=\"EXTRA\" value=\"shipped\"/></s>");
        // The file now exists and this thread has an engine, so the next getter reads again. It
        // supplies the missing GAME_VERSION, while the EXTRA added earlier keeps its value over
        // the shipped one.
        m_host.Engine.MakeCurrent();
        Assert.Equal(("4.2.0", "added"), (qvBuildSettings.GetGameVersionName(), qvBuildSettings.GetVariableValue("EXTRA")));
    }

    [Fact]
    public void A_failed_explicit_load_lets_the_next_use_read_the_shipped_text()
    {
        m_host.Engine.MakeCurrent();
        Assert.False(qvBuildSettings.Load(Path.Combine(m_host.Root, "missing.xml"), true));
        // Written only after the explicit load has failed, so the version can only come from a new
        // read made by the getter itself.
        m_host.WriteResource("BuildSettings.xml", "<s><VARIABLE name=\"GAME_VERSION\" value=\"5.0.1\"/></s>");
        Assert.Equal("5.0.1", qvBuildSettings.GetGameVersionName());
    }
}
