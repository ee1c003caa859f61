using System.Net.Http.Headers;
using System.Text;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine.Platform;

/// <summary>
/// Posts analytics lines to a collector in batches, from a background task, only while the player
/// has agreed. The queue is bounded: when the collector is away for long, the oldest lines go
/// first and the number dropped is said on the log. A failed post is retried with a growing pause.
/// What the worker has to say waits for the main thread's next event, because the log's listeners
/// belong to the frame loop.
/// </summary>
public sealed class AnalyticsCollector : IDisposable
{
    public const int DefaultCapacity = 1000;
    public const int BatchSize = 50;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(5);

    private readonly Uri address;
    private readonly HttpClient client;
    private readonly int capacity;
    private readonly LinkedList<string> queue = new();
    private readonly object gate = new();
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly Task worker;
    private readonly TimeSpan firstRetry;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> notes = new();
    private int dropped;

    public AnalyticsCollector(Uri address, HttpMessageHandler? handler = null, int capacity = DefaultCapacity, TimeSpan? firstRetry = null)
    {
        this.address = address;
        this.capacity = capacity;
        this.firstRetry = firstRetry ?? FirstRetry;
        // Redirects are not followed: a batch goes to the configured host or nowhere.
        client = handler == null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout }
            : new HttpClient(handler) { Timeout = Timeout };
        worker = Task.Run(Run);
    }

    /// <summary>The player's consent; until it is given lines wait in the queue and none are sent.</summary>
    public bool Allowed { get; set; }

    public int Queued
    {
        get { lock (gate) return queue.Count; }
    }

    private int sent;
    public int Sent => Volatile.Read(ref sent);

    public void Enqueue(string line)
    {
        while (notes.TryDequeue(out var note)) Log.Warn(note);
        lock (gate)
        {
            queue.AddLast(line);
            if (queue.Count > capacity)
            {
                queue.RemoveFirst();
                dropped++;
            }
        }
        if (Allowed) wake.Release();
    }

    private async Task Run()
    {
        var pause = firstRetry;
        while (!stop.IsCancellationRequested)
        {
            try { await wake.WaitAsync(TimeSpan.FromSeconds(1), stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            if (!Allowed) continue;
            ReportDropped();
            var batch = Take();
            if (batch.Count == 0) continue;
            if (await Post(batch).ConfigureAwait(false))
            {
                Interlocked.Add(ref sent, batch.Count);
                pause = firstRetry;
                continue;
            }
            PutBack(batch);
            try { await Task.Delay(pause, stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            pause = pause * 2 > LongestRetry ? LongestRetry : pause * 2;
        }
    }

    private List<string> Take()
    {
        lock (gate)
        {
            var batch = new List<string>(BatchSize);
            while (batch.Count < BatchSize && queue.First is { } first)
            {
                batch.Add(first.Value);
                queue.RemoveFirst();
            }
            return batch;
        }
    }

    private void PutBack(List<string> batch)
    {
        lock (gate)
        {
            for (var i = batch.Count - 1; i >= 0; i--) queue.AddFirst(batch[i]);
            while (queue.Count > capacity)
            {
                queue.RemoveFirst();
                dropped++;
            }
        }
    }

    private void ReportDropped()
    {
        int count;
        lock (gate)
        {
            count = dropped;
            dropped = 0;
        }
        if (count > 0) notes.Enqueue($"analytics: the collector was away; {count} older events were dropped");
    }

    private async Task<bool> Post(List<string> batch)
    {
        try
        {
            using var body = new StringContent(string.Join("\n", batch) + "\n", Encoding.UTF8);
            body.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            using var response = await client.PostAsync(address, body, stop.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return true;
            notes.Enqueue($"analytics: the collector answered {(int)response.StatusCode}; the batch waits for a retry");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            if (!stop.IsCancellationRequested) notes.Enqueue($"analytics: the collector cannot be reached ({e.Message}); the batch waits for a retry");
        }
        return false;
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stop.Cancel();
        try { worker.Wait(TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { }
        client.Dispose();
        stop.Dispose();
        wake.Dispose();
    }
}
