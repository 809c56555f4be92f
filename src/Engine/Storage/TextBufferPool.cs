namespace MergeTrack.Engine.Storage;

/// <summary>
/// The buffers of texts on their way to the medium: taken on the frame loop when a text is set, given back
/// (from the writer thread too) once the medium holds the text or a later value replaced it.
/// </summary>
internal sealed class TextBufferPool
{
    private const int Kept = 16;

    private readonly Stack<TextBuffer> free = new();

    public TextBuffer Take(ReadOnlySpan<char> value)
    {
        TextBuffer? buffer;
        lock (free)
        {
            free.TryPop(out buffer);
        }

        if (buffer is null)
        {
            return new TextBuffer(value);
        }

        buffer.Assign(value);
        return buffer;
    }

    public void GiveBack(TextBuffer buffer)
    {
        lock (free)
        {
            if (free.Count < Kept)
            {
                free.Push(buffer);
            }
        }
    }
}
