namespace Platform.Rendering;

/// <summary>
/// What a batch set keeps per renderer it was offered, and the end-of-frame sweep both sets share:
/// renderers not offered this frame leave their batches, changed batches are committed, and empty
/// ones are dropped.
/// </summary>
internal static class BatchBook
{
    internal abstract class Entry<TBatch, TMember>
        where TBatch : MergedBatch<TMember>
        where TMember : struct
    {
        public TBatch? Batch;
        public long Seen;
        public long StillSince;
        public required MeshRenderer Renderer;

        /// <summary>Takes the renderer out of its batch, if it is in one.</summary>
        public void Leave()
        {
            if (Batch is not { } batch)
            {
                return;
            }

            batch.Remove(Renderer);
            Batch = null;
        }
    }

    /// <summary>Ends a frame of offers; <paramref name="forget"/> drops an emptied batch from the set's own index.</summary>
    public static void EndFrame<TEntry, TBatch, TMember>(Dictionary<MeshRenderer, TEntry> entries, List<MeshRenderer> gone, long frame, List<TBatch> batches, Action<TBatch> forget)
        where TEntry : Entry<TBatch, TMember>
        where TBatch : MergedBatch<TMember>
        where TMember : struct
    {
        gone.Clear();
        foreach (var (renderer, entry) in entries)
        {
            if (entry.Seen != frame)
            {
                entry.Leave();
                gone.Add(renderer);
            }
        }

        foreach (var r in gone)
        {
            entries.Remove(r);
        }

        gone.Clear();
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (!batch.Dirty)
            {
                continue;
            }

            batch.Commit();
            if (batch._members.Count == 0)
            {
                batches.RemoveAt(i);
                forget(batch);
            }
        }
    }
}
