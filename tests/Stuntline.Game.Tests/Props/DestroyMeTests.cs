/*
 * Checks that DestroyMe holds a body kinematic for a time and then lets it fall, using a bare
 * headless runtime with no car or level.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Tests.Props;

public sealed class DestroyMeTests : IDisposable
{
    private readonly HeadlessHost host = new(new Runtime());

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_body_that_starts_after_3_is_held_for_about_two_seconds_then_falls()
    {
        var rock = new GameObject(host.Runtime, "Rock");
        rock.Transform.Position = new Vector3(0f, 20f, 0f);
        rock.AddComponent<SphereCollider>();
        var body = rock.AddComponent<Rigidbody>();
        rock.AddComponent(new DestroyMe { startafter = 3f, decreaseFactor = 1f });

        // The samples at 1.9 s and 2.2 s bracket the release: startafter 3 with decreaseFactor 1
        // must end the hold between them.
        host.RunSeconds(1.9f);
        Assert.True(body.IsKinematic);
        Assert.Equal(20f, rock.Transform.Position.Y, 3);

        host.RunSeconds(0.3f);
        Assert.False(body.IsKinematic);
        host.RunSeconds(0.5f);
        Assert.True(rock.Transform.Position.Y < 19f);
    }
}
