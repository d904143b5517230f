using System.Collections.Concurrent;
using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// Sprites made on first use and kept by key (sizes, colours, source pictures), each made once.
/// </summary>
/// <remarks>
/// Per process, not per runtime: sprites are immutable vector descriptions shared by every runtime, and
/// benchmarks run runtimes on several threads, so a look-up is thread-safe.
/// </remarks>
public sealed class SpriteCache<TKey> where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Lazy<Sprite>> sprites = new();

    /// <summary>The sprite kept under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public Sprite Get(TKey key, Func<TKey, Sprite> make)
    {
        if (sprites.TryGetValue(key, out var known)) return known.Value;
        // Two threads asking at once share one Lazy, so the sprite is still made only once.
        return sprites.GetOrAdd(key, static (k, m) => new Lazy<Sprite>(() => m(k)), make).Value;
    }
}
