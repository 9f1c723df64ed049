/*
 * Checks which device name the app asks for when the tuner or a played session starts listening,
 * and what it shows and keeps. Two static hooks stand between the app and the sound hardware: the
 * constructor replaces PlayController.OpenInput, and each test sets InputDevices.Source before it
 * makes its TrainerRun. OpenTuner then clicks through to the tuner, and the tests compare its
 * rows, the name kept in the model and the names in m_opened. Those last two are checked apart,
 * because a kept name need not be the one opened.
 */
using Notewick.App.Tests.Trainer;

namespace Notewick.App.Tests.Play;

/// <summary>
/// The input device chosen in the tuner's list over the settings, with the device list fed by the test and a fed
/// input in place of each device opened: the default first, a choice listened to at once and kept across a restart,
/// a kept device that is gone falling back to the default with a message, and no device at all.
/// </summary>
public sealed class InputDeviceTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, so before a test can replace the source; Dispose needs this
    /// value to put back.
    /// </summary>
    private readonly IInputDevices m_systemDevices = InputDevices.Source;
    /// <summary>The device names the app asked to open, in order ("" for the system default).</summary>
    private readonly List<string> m_opened = new();

    public InputDeviceTests() => PlayController.OpenInput = name =>
    {
        m_opened.Add(name);
        return PlayInput.Fed();
    };

    public void Dispose()
    {
        // Both hooks are static and outlive this instance: left in place, they would feed later
        // tests this class's devices. Each test's run is disposed before this, so no app is still
        // using them.
        PlayController.OpenInput = PlayController.DefaultOpenInput;
        InputDevices.Source = m_systemDevices;
    }

    /// <summary>
    /// Names come back in the order given, and the tests expect the first to be marked as the
    /// default. With no arguments the array is empty, which stands for a machine without a device.
    /// </summary>
    private sealed class FedDevices(params string[] names) : IInputDevices
    {
        public IReadOnlyList<string> Names() => names;
    }

    /// <summary>
    /// Needs the main menu on screen, so call it before EnterTraining. The settings menu may not
    /// exist yet or may be inactive after the click, hence the wait on both.
    /// </summary>
    private static TunerView OpenTuner(TrainerRun run)
    {
        run.App.Click(run.App.World.m_mainMenuC!.mainMenuV!.Transform.Find("Page/SettingsButton")!);
        Assert.True(run.App.RunUntil(() => run.App.World.m_configMenu is { } c && c.GameObject.ActiveInHierarchy, 20), "the settings did not open");
        var link = run.App.World.m_configMenu!.Transform.Find("TunerButton")!.GetComponent<TunerLink>()!;
        run.App.Click(link.Transform);
        run.App.Step(2);
        Assert.NotNull(link.Opened);
        return link.Opened;
    }

    /// <summary>
    /// One flag per row in list order, so comparing with [false, true] also proves that no second
    /// row is chosen.
    /// </summary>
    private static bool[] Chosen(TunerView tuner) => [.. tuner.Rows.Select(r => r.Choice!.IsOn)];

    [Fact]
    public void The_devices_are_listed_default_first_and_a_choice_is_listened_to_at_once_and_kept_across_a_restart()
    {
        InputDevices.Source = new FedDevices("Built-in microphone", "USB bass interface");
        // Both runs share this folder, which is how the second finds the choice made in the first.
        string root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new TrainerRun(root: root))
            {
                var tuner = OpenTuner(run);
                Assert.Equal(["Built-in microphone", "USB bass interface"], tuner.Rows.Select(r => r.NameText!.text));
                Assert.Equal([true, false], tuner.Rows.Select(r => r.DefaultMark!.ActiveSelf));
                Assert.Equal([true, false], Chosen(tuner));
                // The default is opened as "", not by the name its row shows.
                Assert.Equal([""], m_opened);
                Assert.False(tuner.NoDevice!.ActiveSelf || tuner.DeviceGone!.ActiveSelf);

                run.App.Click(tuner.Rows[1].Transform);
                run.App.Step(2);
                Assert.Equal("USB bass interface", run.Model.m_sInputDevice);
                Assert.Equal([false, true], Chosen(tuner));
                Assert.Equal(["", "USB bass interface"], m_opened);
            }
            // Emptied so the check below sees the second run's openings alone: the kept device
            // must be opened without the default before it.
            m_opened.Clear();
            using (var run = new TrainerRun(root: root))
            {
                Assert.Equal("USB bass interface", run.Model.m_sInputDevice);
                var tuner = OpenTuner(run);
                Assert.Equal([false, true], Chosen(tuner));
                Assert.Equal(["USB bass interface"], m_opened);
                // the default again: kept as none, so it follows the system's choice
                run.App.Click(tuner.Rows[0].Transform);
                run.App.Step(2);
                Assert.Equal("", run.Model.m_sInputDevice);
            }
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_kept_device_that_is_gone_falls_back_to_the_default_with_a_message_and_stays_kept()
    {
        InputDevices.Source = new FedDevices("Built-in microphone");
        using var run = new TrainerRun();
        // Set through the model, since a device that is gone has no row to click.
        run.Model.SetInputDevice("USB bass interface");
        var tuner = OpenTuner(run);
        Assert.True(tuner.DeviceGone!.ActiveSelf, "the tuner does not say the device is gone");
        Assert.Equal([true], Chosen(tuner));
        Assert.Equal([""], m_opened);
        Assert.Contains(run.App.Lines, l => l.Message == "The input device 'USB bass interface' is not there: the system default is used.");
        Assert.Equal("USB bass interface", run.Model.m_sInputDevice);

        // a session answered by playing listens to the default too
        run.App.PressKey(Key.Escape);
        // The first Escape leaves the tuner and the second the settings; the steps between let the
        // app handle them as two presses.
        run.App.Step(2);
        run.App.PressKey(Key.Escape);
        Assert.True(run.App.RunUntil(() => run.App.World.m_configMenu is not { } c || !c.GameObject.ActiveInHierarchy, 20), "the settings did not close");
        run.EnterTraining();
        run.Model.SetAnswerByPlaying(true);
        run.StartSession();
        run.App.Step(2);
        // One opening by the tuner, one by the session, both falling back to the default.
        Assert.Equal(["", ""], m_opened);
        Assert.True(run.Model.m_bSessionByPlaying);
    }

    [Fact]
    public void Without_a_device_the_tuner_and_the_option_say_so_and_answering_by_playing_stays_off()
    {
        InputDevices.Source = new FedDevices();
        using var run = new TrainerRun();
        var tuner = OpenTuner(run);
        Assert.True(tuner.NoDevice!.ActiveSelf, "the tuner does not say there is no device");
        Assert.False(tuner.DeviceGone!.ActiveSelf);
        Assert.Empty(tuner.Rows);
        // Not even the default, "", is tried when the list is empty.
        Assert.Empty(m_opened);
        Assert.Null(tuner.Listening);

        run.App.PressKey(Key.Escape);
        run.App.Step(2);
        run.App.PressKey(Key.Escape);
        Assert.True(run.App.RunUntil(() => run.App.World.m_configMenu is not { } c || !c.GameObject.ActiveInHierarchy, 20), "the settings did not close");
        // Turned on beforehand, so the switch found off below is not merely an untouched setting.
        run.Model.SetAnswerByPlaying(true);
        run.EnterTraining();
        var row = run.Options!.Transform.GetComponentsInChildren<PlaySwitch>().Single();
        Assert.False(row.Switch!.Interactable);
        Assert.False(row.Switch.IsOn);
        Assert.True(row.NoDevice!.ActiveSelf && !row.Label!.ActiveSelf, "the option does not say there is no device");
        run.App.Click(row.Switch.Transform);
        run.App.Step(2);
        Assert.False(row.Switch.IsOn);
    }
}
