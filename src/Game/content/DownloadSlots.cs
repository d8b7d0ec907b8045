/// <summary>
/// The progress slots of a song start: one fraction and one done flag per fetched asset, same index in both lists.
/// Each start gets a new number; a slot handle remembers the start it was taken for and writes nothing once that
/// start is over, so downloads of a cancelled start that finish late cannot fill or complete a later one.
/// </summary>
public sealed class DownloadSlots
{
    public readonly List<float> percentDown = new();
    public readonly List<bool> totalDone = new();

    /// <summary>The number of the latest start; it changes when the slots are cleared.</summary>
    public int Start { get; private set; }

    /// <summary>The latest start was cancelled or failed; its slots take no more writes.</summary>
    public bool Ended { get; private set; }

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
        Ended = false;
    }

    /// <summary>Ends the latest start without a new one; its slots stop taking writes.</summary>
    public void End() => Ended = true;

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

        /// <summary>The slot was taken for the latest start, whether or not that start has ended.</summary>
        public bool OfLatestStart => _owner != null && _owner.Start == StartNumber;

        /// <summary>The slot's start is the latest one and still running.</summary>
        public bool IsCurrent => OfLatestStart && !_owner.Ended && Index < _owner.Count;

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
