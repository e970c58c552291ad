using System.Runtime.ExceptionServices;

namespace RoosterRing.Engine.Core;

/// <summary>
/// A few threads of its own that share out numbered pieces of work with the calling thread: <see cref="For"/> returns
/// when every piece is done (<see cref="Begin"/> and <see cref="End"/> leave the calling thread free in between).
/// Nothing is allocated per call (pass a delegate made once). The pieces must not touch what another piece touches;
/// a piece that throws has the call throw once all are done.
/// </summary>
public sealed class WorkCrew : IDisposable
{
    private readonly object _gate = new();
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly ManualResetEventSlim _allDone = new(false);
    private Action<int>? _work;
    private int _count;
    private int _next;
    private int _finished;
    private Exception? _failure;
    private Action<int>? _begun;
    private int _begunCount;
    private volatile bool _stopping;

    /// <param name="helpers">Threads besides the caller's; 0 runs every piece on the caller's.</param>
    public WorkCrew(int helpers)
    {
        _threads = new Thread[Math.Max(0, helpers)];
        for (var i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Serve) { IsBackground = true, Name = $"work crew {i + 1}" };
            _threads[i].Start();
        }
    }

    /// <summary>Threads besides the caller's.</summary>
    public int Helpers => _threads.Length;

    /// <summary>Runs <paramref name="work"/> once for each number from 0 to count - 1, on the crew and this thread, and waits for all.</summary>
    public void For(int count, Action<int> work)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_begun is not null)
        {
            throw new InvalidOperationException("The crew's work begun with Begin has not been ended.");
        }

        if (count <= 1 || _threads.Length == 0)
        {
            for (var i = 0; i < count; i++)
            {
                work(i);
            }

            return;
        }

        Launch(count, work, Math.Min(_threads.Length, count - 1));
        Finish();
    }

    /// <summary>
    /// Hands the pieces to the crew and returns at once, so this thread can do other work meanwhile; <see cref="End"/>
    /// takes part in what is left and waits for all. The pieces must not touch what this thread does until then, and
    /// there is one such piece of work at a time.
    /// </summary>
    public void Begin(int count, Action<int> work)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_begun is not null)
        {
            throw new InvalidOperationException("The crew's work begun with Begin has not been ended.");
        }

        _begun = work;
        _begunCount = count;
        if (count > 1 && _threads.Length > 0)
        {
            Launch(count, work, Math.Min(_threads.Length, count));
        }
    }

    /// <summary>Ends the work of <see cref="Begin"/>: does the pieces no helper took yet and waits for the others; nothing when none was begun.</summary>
    public void End()
    {
        if (_begun is not { } work)
        {
            return;
        }

        _begun = null;
        if (_begunCount > 1 && _threads.Length > 0)
        {
            Finish();
            return;
        }

        for (var i = 0; i < _begunCount; i++)
        {
            work(i);
        }
    }

    private void Launch(int count, Action<int> work, int helpers)
    {
        lock (_gate)
        {
            _work = work;
            _count = count;
            _next = 0;
            _finished = 0;
            _failure = null;
            _allDone.Reset();
        }

        _wake.Release(helpers);
    }

    private void Finish()
    {
        Help();
        _allDone.Wait();
        Exception? failure;
        lock (_gate)
        {
            _work = null;
            _count = 0;
            failure = _failure;
            _failure = null;
        }

        if (failure is not null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>Stops the threads (after the piece each is doing, if any); calling <see cref="For"/> afterwards throws.</summary>
    public void Dispose()
    {
        if (_stopping)
        {
            return;
        }

        _stopping = true;
        if (_threads.Length > 0)
        {
            _wake.Release(_threads.Length);
        }

        foreach (var t in _threads)
        {
            t.Join();
        }

        _wake.Dispose();
        _allDone.Dispose();
    }

    // Takes pieces until none is left; a helper woken late finds none and goes back to wait.
    private void Help()
    {
        while (true)
        {
            Action<int> work;
            int piece;
            lock (_gate)
            {
                if (_work is null || _next >= _count)
                {
                    return;
                }

                work = _work;
                piece = _next++;
            }

            try
            {
                work(piece);
            }
            catch (Exception ex)
            {
                lock (_gate)
                {
                    _failure ??= ex;
                }
            }

            lock (_gate)
            {
                if (++_finished == _count)
                {
                    _allDone.Set();
                }
            }
        }
    }

    private void Serve()
    {
        while (true)
        {
            _wake.Wait();
            if (_stopping)
            {
                return;
            }

            Help();
        }
    }
}
