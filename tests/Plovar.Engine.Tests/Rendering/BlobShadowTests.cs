/*
 * Checks where a blob shadow is placed, how large and opaque it is, and when it is not drawn. Make
 * creates a shadow with fixed settings, and Evaluate returns false for no shadow or fills in
 * centre, normal, size and alpha. The ground comes from the static probe if one is set, otherwise
 * from colliders below, and from the configured groundHeight when nothing is found.
 */
using System.Numerics;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;

namespace Plovar.Engine.Tests.Rendering;

public sealed class BlobShadowTests : IDisposable
{
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public void Dispose()
    {
        // The probe is static and would outlive this instance, changing the ground for whichever
        // shadow is evaluated next.
        BlobShadow.groundProbe = null;
        m_Scene.Dispose();
    }

    static BlobShadow Make(Vector3 at)
    {
        var go = new GameObject("s");
        go.transform.position = at;
        return go.AddComponent(new BlobShadow { size = 2f, opacity = 0.5f, fadeHeight = 4f, groundHeight = 1f });
    }

    [Fact]
    public void Without_a_probe_the_shadow_lies_on_the_configured_ground_and_fades_with_height()
    {
        var s = Make(new Vector3(3, 1, 7));
        Assert.True(s.Evaluate(out var centre, out var normal, out var size, out var alpha));
        Assert.Equal(new Vector3(3, 1, 7), centre);
        Assert.Equal(Vector3.UnitY, normal);
        Assert.Equal(2f, size);
        Assert.Equal(0.5f, alpha);

        // Two units above the ground at 1, half of the fade height of 4, halves the opacity from
        // 0.5 to 0.25.
        s.transform.position = new Vector3(3, 3, 7);
        Assert.True(s.Evaluate(out _, out _, out var higherSize, out var higherAlpha));
        Assert.Equal(0.25f, higherAlpha, 4);
        Assert.True(higherSize < size);

        // At 5.5 the shadow is 4.5 above the ground, beyond the fade height; at -1 the object is
        // below it. Both give no shadow.
        s.transform.position = new Vector3(3, 5.5f, 7);
        Assert.False(s.Evaluate(out _, out _, out _, out _));
        s.transform.position = new Vector3(3, -1f, 7);
        Assert.False(s.Evaluate(out _, out _, out _, out _));
    }

    [Fact]
    public void A_probe_puts_the_shadow_on_whatever_it_finds_below()
    {
        BlobShadow.groundProbe = (Vector3 origin, float reach, out float height, out Vector3 normal) =>
        {
            // The normal has length 2 on purpose: Evaluate must return it normalised.
            normal = new Vector3(0, 2, 0);
            height = origin.X > 0 ? 2f : 0f;
            return origin.Z < 10;
        };
        var s = Make(new Vector3(1, 2.5f, 0));
        Assert.True(s.Evaluate(out var centre, out var normal, out _, out _));
        Assert.Equal(2f, centre.Y);
        Assert.Equal(Vector3.UnitY, normal);
        // At Z 20 the probe reports a miss though it still writes a height of 2. That value must
        // be ignored in favour of groundHeight 1.
        s.transform.position = new Vector3(1, 2.5f, 20);
        Assert.True(s.Evaluate(out centre, out _, out _, out _));
        Assert.Equal(1f, centre.Y);
    }

    [Fact]
    public void Without_a_probe_the_shadow_lands_on_the_first_collider_below_that_is_not_its_own()
    {
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, 2, 0);
        floor.AddComponent(new BoxCollider { size = new Vector3(10, 1, 10) });
        var s = Make(new Vector3(0, 4, 0));
        s.gameObject.AddComponent(new SphereCollider { radius = 0.5f });
        var foot = GameObject.Create("foot", s.transform);
        // The foot hangs at Y 3, between the shadow's object and the floor's top at 2.5. Colliders
        // on children must be skipped too, or the shadow would land on the foot.
        foot.transform.localPosition = new Vector3(0, -1, 0);
        foot.AddComponent(new BoxCollider { size = new Vector3(0.4f, 0.2f, 0.4f) });
        m_Scene.Step(0.02f);

        Assert.True(s.Evaluate(out var centre, out var normal, out _, out _));
        Assert.Equal(2.5f, centre.Y, 3);
        Assert.Equal(1f, normal.Y, 3);

        // X 20 is past the floor's edge at 5, so the configured ground height applies again.
        s.transform.position = new Vector3(20, 3, 0);
        Assert.True(s.Evaluate(out centre, out _, out _, out _));
        Assert.Equal(1f, centre.Y);
    }
}
