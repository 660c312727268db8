namespace Engine.Core;

/// <summary>
/// The per-frame lists of live components, one per callback, holding only components that
/// override that callback: an object without a per-frame step costs nothing per frame.
/// Removal leaves a hole that is compacted after the pass, so lists can change while iterated.
/// </summary>
internal sealed class ComponentRegistry
{
    internal enum Kind { Update, Late, Fixed, Gui }

    private readonly SlotList _update = new(Kind.Update), _late = new(Kind.Late), _fixed = new(Kind.Fixed), _gui = new(Kind.Gui);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly EngineHost _host;

    public ComponentRegistry(EngineHost host) => _host = host;

    public int UpdateCount => _update.LiveCount;

    public void Register(Component c)
    {
        var h = c.Hooks;
        if (h.Update) _update.Add(c);
        if (h.LateUpdate) _late.Add(c);
        if (h.FixedUpdate) _fixed.Add(c);
        if (h.OnGUI) _gui.Add(c);
        if (!c._started && !c._pendingStart)
        {
            c._pendingStart = true;
            _pendingStart.Add(c);
        }
    }

    public void Unregister(Component c)
    {
        if (c._updateSlot >= 0) _update.Remove(c);
        if (c._lateSlot >= 0) _late.Remove(c);
        if (c._fixedSlot >= 0) _fixed.Remove(c);
        if (c._guiSlot >= 0) _gui.Remove(c);
    }

    /// <summary>Runs Start on every live component that has not started yet, including those started by a Start.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                c._pendingStart = false;
                if (c._destroyed || c._started) continue;
                if (!c._live) continue; // it gets queued again when it is next enabled
                c._started = true;
                if (c.Hooks.Start) Lifecycle.Guard(c, static x => x.Start());
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdate() => Run(_update, static c => c.Update());

    public void RunLateUpdate() => Run(_late, static c => c.LateUpdate());

    public void RunFixedUpdate() => Run(_fixed, static c => c.FixedUpdate());

    public void RunGui() => Run(_gui, static c => c.OnGUI());

    private void Run(SlotList list, Action<Component> call)
    {
        if (list.Iterating == 0) list.Compact();
        list.Iterating++;
        try
        {
            var items = list.Items;
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is null || !c._started) continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    _host.ReportComponentException(c, e);
                }
            }
        }
        finally
        {
            list.Iterating--;
        }
    }

    private sealed class SlotList
    {
        private readonly Kind _kind;
        public Component?[] Items = new Component?[64];
        public int Count;
        public int LiveCount;
        public int Iterating;
        private int _holes;

        public SlotList(Kind kind) => _kind = kind;

        public void Add(Component c)
        {
            // back in the slot it left since the last compaction: keeps its place in the pass, so a
            // component switched off and on while the list runs is neither skipped nor run twice
            int left = GetSlot(c);
            if (left <= -2 && -left - 2 < Count && Items[-left - 2] is null)
            {
                Items[-left - 2] = c;
                SetSlot(c, -left - 2);
                _holes--;
                LiveCount++;
                return;
            }
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count] = c;
            SetSlot(c, Count);
            Count++;
            LiveCount++;
        }

        public void Remove(Component c)
        {
            int slot = GetSlot(c);
            Items[slot] = null;
            SetSlot(c, -slot - 2); // remembers the slot; any negative value means "not in the list"
            _holes++;
            LiveCount--;
        }

        public void Compact()
        {
            if (_holes == 0) return;
            int w = 0;
            for (int r = 0; r < Count; r++)
            {
                var c = Items[r];
                if (c is null) continue;
                Items[w] = c;
                SetSlot(c, w);
                w++;
            }
            Array.Clear(Items, w, Count - w);
            Count = w;
            _holes = 0;
        }

        private int GetSlot(Component c) => _kind switch
        {
            Kind.Update => c._updateSlot,
            Kind.Late => c._lateSlot,
            Kind.Fixed => c._fixedSlot,
            _ => c._guiSlot,
        };

        private void SetSlot(Component c, int slot)
        {
            switch (_kind)
            {
                case Kind.Update: c._updateSlot = slot; break;
                case Kind.Late: c._lateSlot = slot; break;
                case Kind.Fixed: c._fixedSlot = slot; break;
                default: c._guiSlot = slot; break;
            }
        }
    }
}
