namespace SlideMaze.Engine;

/// <summary>
/// What the world draws, kept as it changes rather than found each frame: every enabled renderer (in creation order)
/// that is not drawn through a static batch, and every enabled particle system. Renderers and particle systems put
/// themselves in when enabled and take themselves out when disabled or destroyed; walking the lists allocates nothing.
/// </summary>
public sealed class RenderRegistry
{
    private readonly Roster<Renderer> _renderers = new();
    private readonly Roster<ParticleSystem> _particles = new();

    public static RenderRegistry Of(World world) => world.Globals.Get<RenderRegistry>();

    /// <summary>The registry of the running world, or null when none runs.</summary>
    internal static RenderRegistry? Current => World.TryCurrent is { } w ? Of(w) : null;

    /// <summary>Enabled renderers in creation order, those drawn through a static batch left out.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    /// <summary>Enabled particle systems in creation order.</summary>
    public IReadOnlyList<ParticleSystem> Particles => _particles.Items;

    internal void Add(Renderer r) => _renderers.Add(r, r.Serial);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void Add(ParticleSystem p) => _particles.Add(p, p.Serial);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    /// <summary>
    /// A list in creation order (by serial) that takes members in and out without searching: a member leaves a hole
    /// that the next read closes, and one that comes back out of order is sorted in at the next read.
    /// </summary>
    private sealed class Roster<T> where T : class, IRosterMember
    {
        private static readonly Comparison<T?> BySerial = (a, b) => a!.Serial.CompareTo(b!.Serial);
        private readonly List<T?> _items = new();
        private readonly List<T> _live = new();
        private bool _dirty;

        public IReadOnlyList<T> Items
        {
            get
            {
                if (_dirty) Rebuild();
                return _live;
            }
        }

        public void Add(T item, long serial)
        {
            if (item.RosterIndex >= 0) return;
            // Without a drawn frame to read the roster (headless), the holes of removed members are closed here
            // before the list would grow, so switching pieces on and off neither grows it nor allocates.
            if (_dirty && _items.Count == _items.Capacity && _items.Count > 0) Rebuild();
            if (_items.Count > 0 && _items[^1] is { } last && last.Serial > serial) _dirty = true;
            item.RosterIndex = _items.Count;
            _items.Add(item);
            if (!_dirty) _live.Add(item);
        }

        public void Remove(T item)
        {
            int i = item.RosterIndex;
            if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
            _items[i] = null;
            item.RosterIndex = -1;
            _dirty = true;
        }

        private void Rebuild()
        {
            _items.RemoveAll(static it => it is null);
            _items.Sort(BySerial);
            _live.Clear();
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i]!;
                it.RosterIndex = i;
                _live.Add(it);
            }
            _dirty = false;
        }
    }
}
