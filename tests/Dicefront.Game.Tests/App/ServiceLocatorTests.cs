/*
 * Tests the static ServiceLocator: start and stop order, lookup by type, refused registrations and
 * a start that throws. A test hands one Journal to its services, whose OnInit and OnDestroy add a
 * line to it, so the list of calls shows the order across services. The registry is process-wide,
 * so the tests count on starting with an empty one.
 */
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class ServiceLocatorTests : GameTestBase
{
    private sealed class Journal
    {
        public List<string> Calls { get; } = new();
    }

    private class RecordingService(Journal journal, string name) : IService
    {
        public string Name { get; } = name;

        public void OnInit() => journal.Calls.Add("init " + Name);

        public void OnDestroy() => journal.Calls.Add("destroy " + Name);
    }

    /// <summary>
    /// The registry holds one service per type, so RecordingService needs separate subclasses
    /// before several can be registered side by side.
    /// </summary>
    private sealed class FirstService(Journal journal) : RecordingService(journal, "first");

    private sealed class SecondService(Journal journal) : RecordingService(journal, "second");

    private sealed class ThirdService(Journal journal) : RecordingService(journal, "third");

    private sealed class FailingService(Journal journal) : IService
    {
        public void OnInit()
        {
            journal.Calls.Add("init failing");
            throw new InvalidOperationException("cannot start");
        }

        public void OnDestroy() => journal.Calls.Add("destroy failing");
    }

    [Fact]
    public void Services_start_in_registration_order_and_stop_in_reverse()
    {
        var journal = new Journal();
        // Second is registered before first so that the expected order can come only from
        // registration, not from the names. Third uses the overload that takes the type as an
        // argument and still joins the same order.
        ServiceLocator.RegisterService(new SecondService(journal));
        ServiceLocator.RegisterService(new FirstService(journal));
        ServiceLocator.RegisterService(typeof(ThirdService), new ThirdService(journal));

        ServiceLocator.Initialize();
        ServiceLocator.Destroy();

        Assert.Equal(
            new[] { "init second", "init first", "init third", "destroy third", "destroy first", "destroy second" },
            journal.Calls);
        // Destroy must empty both the lookup and the ordered list, or a later registration of the
        // same types would fail as a duplicate.
        Assert.Empty(ServiceLocator.services);
        Assert.Empty(ServiceLocator.servicesOrdered);
    }

    [Fact]
    public void A_service_is_found_by_its_concrete_class()
    {
        var journal = new Journal();
        var first = new FirstService(journal);
        var second = new SecondService(journal);
        ServiceLocator.RegisterService(first);
        ServiceLocator.RegisterService(second);

        Assert.Same(first, ServiceLocator.GetService<FirstService>());
        Assert.Same(second, ServiceLocator.GetService<SecondService>());
    }

    [Fact]
    public void A_missing_service_and_a_second_service_of_one_type_fail()
    {
        var journal = new Journal();
        ServiceLocator.RegisterService(new FirstService(journal));

        var missing = Assert.Throws<KeyNotFoundException>(() => ServiceLocator.GetService<SecondService>());
        // The message has to name the type that was asked for, so that a failed lookup can be
        // traced.
        Assert.Contains(nameof(SecondService), missing.Message, StringComparison.Ordinal);
        // This is a new instance, so it is refused for its type and not for being the same object.
        // The single entry below shows that the refused service did not get into the ordered list.
        Assert.Throws<ArgumentException>(() => ServiceLocator.RegisterService(new FirstService(journal)));
        Assert.Single(ServiceLocator.servicesOrdered);
    }

    [Fact]
    public void An_error_in_one_start_stops_the_services_after_it()
    {
        var journal = new Journal();
        ServiceLocator.RegisterService(new FirstService(journal));
        ServiceLocator.RegisterService(new FailingService(journal));
        ServiceLocator.RegisterService(new SecondService(journal));

        // The exception reaches the caller of Initialize unwrapped. The failing service sits in
        // the middle, so the journal shows that the one before it ran and the one after it did
        // not.
        Assert.Throws<InvalidOperationException>(ServiceLocator.Initialize);

        Assert.Equal(new[] { "init first", "init failing" }, journal.Calls);
    }
}
