/*
 * Checks that an event can be bound to a component method by its name and calls it when invoked.
 * Each test makes a fresh Target on a template object, adds persistent listeners and invokes the
 * event directly, with no host or frame involved. The target's methods write their name and
 * argument to one shared list, which is then compared with the expected calls. Bindings that do
 * not fit must fail when they are added.
 */
namespace Notewick.Platform.Tests.UI;

/// <summary>Saved bindings of events to component methods by name, as templates write them, through the component tables.</summary>
public class PersistentCallTests
{
    internal class Base : Behaviour
    {
        /// <summary>
        /// Inherited and own methods write to the same list, so one comparison covers both,
        /// including the order of calls.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Inherited() => Calls.Add("Inherited()");
    }

    internal sealed class Target : Base
    {
        public void Plain() => Calls.Add("Plain()");
        public void Index(int i) => Calls.Add($"Index({i})");
        public void Flag(bool on) => Calls.Add($"Flag({on})");
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "bound by name, through the component table")]
        private void Hidden() => Calls.Add("Hidden()");
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "bound by name, through the component table")]
        private void Count(int n) => Calls.Add($"Count({n})");
    }

    private static Target NewTarget() => GameObject.CreateTemplate("T").AddComponent<Target>();

    /// <summary>
    /// The columns are the method name, the fixed argument (null for none) and the text the call
    /// must log.
    /// </summary>
    public static TheoryData<string, int?, string> NoValueCases() => new()
    {
        { "Plain", null, "Plain()" },
        { "Index", 3, "Index(3)" },
        { "Inherited", null, "Inherited()" },
        { "Hidden", null, "Hidden()" },   // private: called through an accessor, not by reflection
        { "Count", 5, "Count(5)" },
    };

    [Theory]
    [MemberData(nameof(NoValueCases))]
    public void An_event_without_value_calls_the_named_method(string method, int? argument, string expected)
    {
        var target = NewTarget();
        var ev = new UiEvent();
        ev.AddPersistentListener(target, method, argument);
        ev.Invoke();
        Assert.Equal([expected], target.Calls);
    }

    [Fact]
    public void A_value_event_passes_its_value_or_nothing_or_the_fixed_argument()
    {
        var target = NewTarget();
        // Without a fixed argument the method's own parameters decide: Flag receives the event's
        // true, while Plain, which takes nothing, is called without it.
        var flags = new UiEvent<bool>();
        flags.AddPersistentListener(target, "Flag");
        flags.AddPersistentListener(target, "Plain");
        flags.Invoke(true);
        var counts = new UiEvent<int>();
        counts.AddPersistentListener(target, "Count");     // takes the event's value
        counts.AddPersistentListener(target, "Index", 2);  // takes its fixed argument
        counts.Invoke(9);
        // Listeners run in the order they were added. Index logs 2 and not 9, because a fixed
        // argument wins over the event's value.
        Assert.Equal(["Flag(True)", "Plain()", "Count(9)", "Index(2)"], target.Calls);
    }

    [Theory]
    [InlineData("Missing", null)]
    [InlineData("Flag", null)]   // wants a bool: a plain event has none to give
    [InlineData("Plain", 1)]     // takes no int
    public void AMethodThatDoesNotFitIsRefused(string method, int? argument)
    {
        // The event is never invoked here: the exception has to come from adding the listener.
        var ex = Assert.Throws<MissingMethodException>(() => new UiEvent().AddPersistentListener(NewTarget(), method, argument));
        // The quote is left open after the name, so the message may go on with more text, such as
        // a parameter, before closing it.
        Assert.Contains($"Target has no method '{method}", ex.Message);
    }
}
