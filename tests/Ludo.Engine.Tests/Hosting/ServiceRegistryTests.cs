/*
 * Checks the registry that holds one service per type: adding, finding, refusing duplicates and
 * null, and reporting what is missing. Get throws for an absent type, while TryGet returns null.
 */
using System.Text;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scheduling;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Hosting;

public sealed class ServiceRegistryTests
{
    private readonly ServiceRegistry services = new();

    [Fact]
    public void ASecondServiceOfTheSameTypeIsRefusedAndTheFirstStays()
    {
        var first = new TestOwner();
        services.Add(first);

        var refused = Assert.Throws<InvalidOperationException>(() => services.Add(new TestOwner()));

        Assert.Contains(nameof(TestOwner), refused.Message);
        // The refused add must leave the first registration untouched.
        Assert.Same(first, services.Get<TestOwner>());
    }

    [Fact]
    public void AMissingServiceIsReportedByNameAndTryGetGivesNothing()
    {
        services.Add(new TestOwner());

        var missing = Assert.Throws<InvalidOperationException>(() => services.Get<StringBuilder>());

        Assert.Contains(nameof(StringBuilder), missing.Message);
        Assert.Null(services.TryGet<StringBuilder>());
    }

    [Fact]
    public void AServiceIsFoundByTheTypeItWasAddedAs()
    {
        var owner = new TestOwner();
        // The key is the type argument, not the object's own class, so asking for TestOwner finds
        // nothing yet. The same class can then be added under its own type beside this entry.
        services.Add<IOwner>(owner);

        Assert.Same(owner, services.Get<IOwner>());
        Assert.Null(services.TryGet<TestOwner>());

        var plain = new TestOwner();
        services.Add(plain);
        Assert.Same(plain, services.Get<TestOwner>());
        Assert.Same(owner, services.Get<IOwner>());
    }

    [Fact]
    public void NoServiceCanBeNothing()
    {
        Assert.Throws<ArgumentNullException>(() => services.Add<TestOwner>(null!));
        // The throw must come before anything is stored.
        Assert.Null(services.TryGet<TestOwner>());
    }
}
