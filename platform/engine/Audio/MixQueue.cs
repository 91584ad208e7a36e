namespace Scrapwing.Engine;

/// <summary>What one entry of the mixer's queue says.</summary>
internal enum MixEntryKind : byte
{
    /// <summary>A voice's state in this frame.</summary>
    Voice,
    /// <summary>The batch is complete: slots it did not mention fall silent.</summary>
    EndOfBatch,
    /// <summary>A new output started: everything the renderer holds is forgotten at once.</summary>
    Reset,
}

/// <summary>
/// One entry of a frame's batch from the mixer (main thread) to the renderer (the device's thread). A voice entry
/// names the slot and the play token: a token the slot does not know starts the clip at <see cref="StartPosition"/>
/// (unless <see cref="ContinueOnly"/>), a known one only updates the level, the speed and the loop flag.
/// </summary>
internal struct MixEntry
{
    public MixEntryKind Kind;
    public bool Loop;
    public bool ContinueOnly;   // a clip that ended on the main thread's clock: let it play out, never start it
    public int Slot;
    public long Token;
    public AudioClip? Clip;
    public double StartPosition; // clip frames
    public double Step;          // clip frames per output frame
    public float Target;         // level the voice fades to
    public float Master;         // end of batch: the whole mix's level
    public int Rate;             // end of batch: output frames per second
}

/// <summary>
/// A fixed ring of <see cref="MixEntry"/> between one writer (the mixer) and one reader (the renderer), without
/// locks: the writer fills a whole batch and publishes it with one volatile write, so the reader only ever sees
/// complete batches; each side moves only its own counter.
/// </summary>
internal sealed class MixQueue
{
    private readonly MixEntry[] _items;
    private readonly int _mask;
    private long _published;   // entries the reader may take, moved by the writer only
    private long _pending;     // entries written, not yet published (writer only)
    private long _taken;       // moved by the reader only

    public MixQueue(int capacity)
    {
        int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, capacity));
        _items = new MixEntry[size];
        _mask = size - 1;
    }

    public int Capacity => _items.Length;

    /// <summary>Writer: whether <paramref name="entries"/> more entries fit now.</summary>
    public bool HasRoomFor(int entries) => _pending - Volatile.Read(ref _taken) + entries <= _items.Length;

    /// <summary>Writer: adds an entry to the batch being written (call <see cref="HasRoomFor"/> first).</summary>
    public void Add(in MixEntry entry)
    {
        _items[(int)(_pending & _mask)] = entry;
        _pending++;
    }

    /// <summary>Writer: makes everything added so far visible to the reader.</summary>
    public void Publish() => Volatile.Write(ref _published, _pending);

    /// <summary>Reader: takes the oldest published entry.</summary>
    public bool TryTake(out MixEntry entry)
    {
        long t = _taken;
        if (t >= Volatile.Read(ref _published))
        {
            entry = default;
            return false;
        }
        ref var item = ref _items[(int)(t & _mask)];
        entry = item;
        item.Clip = null;   // the ring keeps no clip alive
        Volatile.Write(ref _taken, t + 1);
        return true;
    }
}
