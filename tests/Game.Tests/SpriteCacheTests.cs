/*
 * Races eight threads for one key of a SpriteCache and checks that the factory ran once and each
 * thread got the same instance, while a second key gets a sprite of its own.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;

namespace Tetherblade.Game.Tests;

public sealed class SpriteCacheTests
{
    [Fact]
    public void RuntimesOnSeveralThreadsAskingAtOnceShareOneSpriteMadeOnce()
    {
        var cache = new SpriteCache<int>();
        var made = 0;
        using var start = new Barrier(8);
        var sprites = new Sprite[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            // The barrier lets go of the threads together, so their requests overlap.
            start.SignalAndWait();
            sprites[i] = cache.Get(1, k =>
            {
                Interlocked.Increment(ref made);
                Thread.Sleep(20); // long enough for every other thread to ask meanwhile
                return new Sprite("s" + k, new CircleShape(default, 1, Color.White));
            });
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // The joins above make these plain reads see the final values.
        Assert.Equal(1, made);
        Assert.All(sprites, s => Assert.Same(sprites[0], s));
        Assert.NotSame(sprites[0], cache.Get(2, k => new Sprite("s" + k, new CircleShape(default, 1, Color.White))));
    }
}
