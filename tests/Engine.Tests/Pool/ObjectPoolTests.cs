/*
 * Checks that the pool reuses released objects, refuses a double release and respects its maximum
 * size, using counters and a list filled by the pool's callbacks.
 */
using Engine.Pool;

namespace Engine.Tests.Pool;

public class ObjectPoolTests
{
    private sealed class Item { }

    [Fact]
    public void Released_objects_are_handed_out_again_before_new_ones_are_made()
    {
        int made = 0, got = 0, released = 0;
        var pool = new ObjectPool<Item>(() => { made++; return new Item(); }, _ => got++, _ => released++);
        var a = pool.Get();
        pool.Release(a);
        Assert.Same(a, pool.Get());
        // Two gets but one creation: the second get must reuse the released object.
        Assert.Equal((1, 2, 1), (made, got, released));
        Assert.Equal(1, pool.CountActive);
    }

    [Fact]
    public void Releasing_twice_is_refused_and_a_full_pool_drops_the_extra()
    {
        var dropped = new List<Item>();
        var pool = new ObjectPool<Item>(() => new Item(), actionOnDestroy: dropped.Add, maxSize: 1);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        Assert.Throws<InvalidOperationException>(() => pool.Release(a));
        pool.Release(b);
        Assert.Equal(new[] { b }, dropped);
        // The dropped object no longer counts, which leaves only the one kept.
        Assert.Equal(1, pool.CountAll);
    }
}
