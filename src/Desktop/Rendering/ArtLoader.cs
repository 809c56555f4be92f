using System.Collections.Concurrent;
using System.Diagnostics;
using MergeTrack.Desktop.Art;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// Gets every picture of the art book ready while the loading screen runs. Painting and making the smaller
/// levels is CPU work and runs on worker threads (leaving one core to the frame loop). With a cache in the
/// data folder, the pictures are only painted into it (a returning player's are all there already) and each
/// is uploaded when a screen first shows it: what no screen shows takes no memory. Without one, each loading
/// step uploads the pictures that are ready for a part of a frame. Either way the steps report the share
/// done so far.
/// </summary>
internal sealed class ArtLoader : IDisposable
{
    /// <summary>The longest a loading step spends uploading: most of a frame, with the bar still moving.</summary>
    public static readonly TimeSpan StepBudget = TimeSpan.FromMilliseconds(24);

    private readonly TextureAtlas atlas;
    private readonly ConcurrentQueue<(string Name, MipmapChain? Picture)> painted = new();
    private readonly CancellationTokenSource cancel = new();
    private List<string>? queued;
    private Task? painting;

    public ArtLoader(TextureAtlas atlas) => this.atlas = atlas;

    /// <summary>
    /// Gets pictures at once (for the screen that opens): read from the cache or painted on all cores, then
    /// uploaded on this thread.
    /// </summary>
    public void PaintNow(IEnumerable<string> names)
    {
        var wanted = new List<string>();
        foreach (var name in names)
        {
            if (!atlas.Contains(name) && atlas.IsPaintable(name))
            {
                wanted.Add(name);
            }
        }

        var made = new MipmapChain?[wanted.Count];
        Parallel.For(0, wanted.Count, i =>
        {
            try
            {
                made[i] = atlas.Source.Get(wanted[i]);
            }
            catch (Exception e)
            {
                // Left to the atlas, which paints it again on the spot and reports what went wrong.
                Log.Warning($"The picture \"{wanted[i]}\" could not be made ahead: {e.Message}");
            }
        });

        for (var i = 0; i < wanted.Count; i++)
        {
            if (made[i] is { } picture)
            {
                atlas.Add(wanted[i], picture);
            }
            else
            {
                atlas.TryGet(wanted[i], out _);
            }
        }
    }

    /// <summary>Starts painting, in the background, every picture not uploaded yet. Does nothing the second time.</summary>
    public void BeginPainting()
    {
        if (queued is not null)
        {
            return;
        }

        queued = [];
        foreach (var name in ArtBook.Names)
        {
            if (!atlas.Contains(name) && !atlas.Source.Holds(name))
            {
                queued.Add(name);
            }
        }

        if (queued.Count == 0)
        {
            return;
        }

        var names = queued.ToArray();
        var token = cancel.Token;
        painting = Task.Run(() => PaintAll(names, token), token);
    }

    private void PaintAll(string[] names, CancellationToken token)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1), CancellationToken = token };
        try
        {
            Parallel.ForEach(names, options, name =>
            {
                MipmapChain? picture = null;
                try
                {
                    picture = atlas.Source.Get(name);
                }
                catch (Exception e)
                {
                    Log.Error($"The picture \"{name}\" could not be painted: {e.Message}");
                }

                painted.Enqueue((name, picture));
            });
        }
        catch (OperationCanceledException)
        {
            // The game closed while loading; nothing waits for the rest.
        }
    }

    /// <summary>The loading work: one step per frame until every queued picture is painted (and, without a cache, uploaded).</summary>
    public IEnumerable<float> UploadSteps()
    {
        BeginPainting();
        var total = queued!.Count;
        var done = 0;
        var clock = new Stopwatch();
        while (done < total)
        {
            clock.Restart();
            while (clock.Elapsed < StepBudget && painted.TryDequeue(out var result))
            {
                if (result.Picture is not null && !atlas.Source.Keeps)
                {
                    atlas.Add(result.Name, result.Picture);
                }

                done++;
            }

            if (done < total && painting is { IsCompleted: true } && painted.IsEmpty)
            {
                Log.Error($"Painting stopped after {done} of {total} pictures; the rest are painted when first shown.");
                break;
            }

            yield return done / (float)total;
        }

        yield return 1f;
    }

    // The workers may still be looking at the token, so the source is cancelled and left to the collector.
    public void Dispose() => cancel.Cancel();
}
