namespace Casebook.Engine;

/// <summary>
/// Textures a user no longer shows, kept for the next one of the same size instead of making a new one each
/// time (the scratch card's masks, the people's live faces). At most <see cref="Capacity"/> wait at a time; a
/// texture taken keeps whatever pixels it had, so its taker sets them. Safe to share between threads.
/// </summary>
public sealed class TexturePool(int capacity)
{
    private readonly List<Texture2D> _free = new();

    public int Capacity => capacity;

    /// <summary>Textures waiting to be taken.</summary>
    public int Waiting
    {
        get { lock (_free) return _free.Count; }
    }

    /// <summary>A texture of this size handed back earlier (the latest), else a new one.</summary>
    public Texture2D Take(int width, int height)
    {
        lock (_free)
        {
            for (int i = _free.Count - 1; i >= 0; i--)
            {
                if (_free[i].Width != width || _free[i].Height != height) continue;
                var t = _free[i];
                _free.RemoveAt(i);
                return t;
            }
        }
        return new Texture2D(width, height);
    }

    /// <summary>Hands back a texture nothing shows any more (kept while there is room, once).</summary>
    public void Give(Texture2D texture)
    {
        lock (_free)
            if (_free.Count < capacity && !_free.Contains(texture)) _free.Add(texture);
    }
}
