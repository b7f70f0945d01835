namespace WheelStall.Engine.Storage;

/// <summary>
/// The one thread that puts settings on disk, for every store in the process. It starts with
/// the first store, so play never pays for making a thread, and waits on a monitor between
/// saves, so waking it allocates nothing (a pool thread that retired while idle would be made
/// again by the thread that flushes).
/// </summary>
internal static class SettingsWriterThread
{
    private static readonly object Gate = new();
    // Room for a few busy stores at once, so scheduling one never grows the queue.
    private static readonly Queue<BackgroundSettingsWriter> Ready = new(4);
    private static Thread? _thread;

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
        }
    }

    /// <summary>Has the thread write <paramref name="writer"/>'s saves; called once per idle-to-busy change of a writer.</summary>
    public static void Schedule(BackgroundSettingsWriter writer)
    {
        lock (Gate)
        {
            Ready.Enqueue(writer);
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
                    Monitor.Wait(Gate);
                }

                writer = Ready.Dequeue();
            }

            writer.WritePending();
        }
    }
}
