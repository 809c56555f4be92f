using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Tests.Storage;

/// <summary>Change sets own the buffers of their texts: a buffer given back while a set still holds it would be filled with a later text.</summary>
public sealed class PendingWritesTests
{
    [Fact]
    public void Merged_and_replaced_texts_keep_their_characters_while_the_buffers_given_back_are_filled_again()
    {
        var pool = new TextBufferPool();
        var held = new PendingWrites(pool);
        var later = new PendingWrites(pool);
        held.Set("wallet", "one".AsSpan());
        held.Set("wallet", "two".AsSpan());
        later.Set("wallet", "three".AsSpan());
        later.Set("quest", "four".AsSpan());

        // The writer merges a later flush into the one it holds, then empties the later set for reuse.
        held.Absorb(later);
        later.Clear();
        Assert.True(later.IsEmpty);

        // Every buffer now free in the pool is taken and written over.
        var taken = Enumerable.Range(0, 8).Select(i => pool.Take($"overwritten {i}".AsSpan())).ToList();

        Assert.Equal(2, held.ChangedKeys);
        Assert.Equal("three", held.ChangeAt(0).Value!.Value.StoredText);
        Assert.Equal("four", held.ChangeAt(1).Value!.Value.StoredText);
        Assert.DoesNotContain(taken, buffer => ReferenceEquals(buffer, held.ChangeAt(0).Value!.Value.Buffer));

        // Once committed, the set gives its buffers back and they are filled again.
        var heldBuffers = new[] { held.ChangeAt(0).Value!.Value.Buffer!, held.ChangeAt(1).Value!.Value.Buffer! };
        held.Clear();
        var next = new[] { pool.Take("five".AsSpan()), pool.Take("six".AsSpan()) };
        Assert.All(heldBuffers, buffer => Assert.Contains(next, n => ReferenceEquals(n, buffer)));
    }
}
