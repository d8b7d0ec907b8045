/// <summary>
/// The progress slots of a song start: one fraction and one done flag per fetched asset, same index in both lists.
/// Each start gets a new number; a slot handle remembers the start it was taken for and writes nothing once that
/// start is over, so downloads of a cancelled start that finish late cannot fill or complete a later one.
/// </summary>
public sealed class DownloadSlots
{
    public readonly List<float> percentDown = new();
    public readonly List<bool> totalDone = new();

    /// <summary>The current start's number; it changes when slots are cleared or the start is ended.</summary>
    public int Start { get; private set; }

    /// <summary>Called after a slot's fraction changed.</summary>
    public Action? onProgress;

    public int Count => percentDown.Count;

    /// <summary>Every slot is done (and there is at least one).</summary>
    public bool AllDone => totalDone.Count > 0 && totalDone.TrueForAll(d => d);

    /// <summary>The download half of the loading bar: the sum of the slots over twice their number.</summary>
    public float Progress
    {
        get
        {
            if (percentDown.Count == 0) return 0f;
            var sum = 0f;
            foreach (var p in percentDown) sum += p;
            return sum / (2f * percentDown.Count);
        }
    }

    /// <summary>Begins a new start: empty lists and a new number.</summary>
    public void Clear()
    {
        percentDown.Clear();
        totalDone.Clear();
        Start++;
    }

    /// <summary>Ends the current start without a new one; its slots stop taking writes.</summary>
    public void End() => Start++;

    public Slot Take()
    {
        var index = percentDown.Count;
        percentDown.Add(0f);
        totalDone.Add(false);
        return new Slot(this, Start, index);
    }

    public readonly struct Slot
    {
        private readonly DownloadSlots _owner;

        internal Slot(DownloadSlots owner, int start, int index)
        {
            _owner = owner;
            StartNumber = start;
            Index = index;
        }

        public int StartNumber { get; }
        public int Index { get; }

        /// <summary>The start this slot belongs to is still the current one.</summary>
        public bool IsCurrent => _owner != null && _owner.Start == StartNumber && Index < _owner.Count;

        public void Set(float fraction)
        {
            if (!IsCurrent) return;
            _owner.percentDown[Index] = fraction;
            _owner.onProgress?.Invoke();
        }

        public void MarkDone()
        {
            if (IsCurrent) _owner.totalDone[Index] = true;
        }
    }
}
