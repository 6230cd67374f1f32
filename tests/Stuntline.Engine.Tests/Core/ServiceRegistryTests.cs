/*
 * Checks that GetOrAdd runs its factory only while the service is missing; the second factory must
 * stay unused and Get must return the stored object.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private sealed class Tally;

    [Fact]
    public void Get_or_add_makes_the_service_once_and_keeps_it()
    {
        var services = new ServiceRegistry();
        int made = 0;

        var first = services.GetOrAdd(() => { made++; return new Tally(); });
        var again = services.GetOrAdd(() => { made++; return new Tally(); });

        Assert.Same(first, again);
        Assert.Same(first, services.Get<Tally>());
        Assert.Equal(1, made);
    }
}
