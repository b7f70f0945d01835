namespace WheelStall.Engine.Storage;

/// <summary>
/// The one thread that puts settings on disk, for every store in the process. It starts with
/// the first store, so play never pays for making a thread. A flush only queues its store: the
/// thread looks for work a few times a second, because waking it at each flush cost the frame
/// that flushed tens of microseconds. Waiting for saves (quitting) wakes it at once, and so does
/// the process being told to end (a signal to terminate, the console closed), which waits for the
/// queued saves before it lets the process go.
/// </summary>
internal static class SettingsWriterThread
{
    // How long a queued save may wait for the thread; far shorter than anyone could quit after it.
    private const int LookMilliseconds = 50;

    // A disk that stops answering must not keep an ending process alive for ever.
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private static readonly object Gate = new();
    // Room for a few busy stores at once, so scheduling one never grows the queue.
    private static readonly Queue<BackgroundSettingsWriter> Ready = new(4);
    private static Thread? _thread;
    // Writers scheduled and not yet done: what an ending process waits for.
    private static int _busy;

    public static void EnsureStarted()
    {
        lock (Gate)
        {
            if (_thread is not null)
            {
                return;
            }

            // A background thread: only a store's WaitForSaves holds the process for its saves.
            _thread = new Thread(Run) { IsBackground = true, Name = "Settings writer" };
            _thread.Start();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitAtExit();
        }
    }

    /// <summary>Has the thread write <paramref name="writer"/>'s saves at its next look; called once per idle-to-busy change of a writer.</summary>
    public static void Schedule(BackgroundSettingsWriter writer)
    {
        lock (Gate)
        {
            Ready.Enqueue(writer);
            _busy++;
        }
    }

    /// <summary>Has the thread look for work now, for a caller about to wait for it.</summary>
    public static void Wake()
    {
        lock (Gate)
        {
            Monitor.Pulse(Gate);
        }
    }

    private static void Run()
    {
        while (true)
        {
            BackgroundSettingsWriter writer;
            lock (Gate)
            {
                while (Ready.Count == 0)
                {
                    Monitor.Wait(Gate, LookMilliseconds);
                }

                writer = Ready.Dequeue();
            }

            writer.WritePending();
            lock (Gate)
            {
                _busy--;
                Monitor.PulseAll(Gate);
            }
        }
    }

    /// <summary>Wakes the thread and waits (a few seconds at most) until every scheduled store has written its saves.</summary>
    internal static void WaitAtExit()
    {
        var until = DateTime.UtcNow + ExitWait;
        lock (Gate)
        {
            Monitor.PulseAll(Gate);
            while (_busy > 0 && until - DateTime.UtcNow is { Ticks: > 0 } left)
            {
                Monitor.Wait(Gate, left);
            }
        }
    }
}
