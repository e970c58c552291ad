using System.Runtime.ExceptionServices;

namespace RoosterRing.Game.shell;

/// <summary>
/// Plays numbered pieces of work (a simulator's stretches of matches, or careers) on threads of this process and
/// hands their results over in number order, each as soon as every piece before it is in, so the lines come out
/// the same for any number of threads. A piece must stand alone: its own runtime, profile and session
/// (<see cref="state.GameDataReset"/> first), which the game keeps per thread, so a piece stays on its thread.
/// <para>
/// At most <c>threads</c> pieces play at any moment. A piece made of steps (a stretch's matches) hands its turn
/// back between two steps with the number it has left, and the next turn goes to the waiting piece with the most
/// left: more pieces are open than play at once, so the last pieces of a run share the machine instead of a few
/// long ones finishing alone while the other cores wait.
/// </para>
/// </summary>
public static class SideBySide
{
    /// <summary>
    /// Plays pieces 0 to <paramref name="count"/> - 1, at most <paramref name="threads"/> at once (1: on this
    /// thread, one after the other), and reports each result in number order on the calling thread.
    /// <paramref name="play"/> gets the piece's number and a call to make between two of its steps with the
    /// steps still to come. A piece that throws stops the opening of new ones; the results before it are
    /// reported and its exception is thrown here.
    /// </summary>
    public static void Run<T>(int count, int threads, Func<int, Action<int>, T> play, Action<T> report)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(report);
        threads = Math.Clamp(threads, 1, Math.Max(1, count));
        if (threads == 1)
        {
            for (var i = 0; i < count; i++)
            {
                report(play(i, static _ => { }));
            }

            return;
        }

        new Pieces<T>(count, threads, play).Run(report);
    }

    /// <summary>Pieces of one step each (whole careers), at most <paramref name="threads"/> at once.</summary>
    public static void Run<T>(int count, int threads, Func<int, T> play, Action<T> report) =>
        Run(count, threads, (i, _) => play(i), report);

    /// <summary>The pieces of one run: the open ones' threads, the turns, and the results waiting for their turn to be reported.</summary>
    sealed class Pieces<T>(int count, int playing, Func<int, Action<int>, T> play)
    {
        /// <summary>Open pieces at most: room for the turns to move, and a bound on the runtimes held at once.</summary>
        readonly int _open = 2 * playing;

        readonly object _gate = new();
        readonly T[] _done = new T[count];
        readonly bool[] _ready = new bool[count];
        readonly List<(int Left, int Piece)> _waiting = [];
        readonly List<Thread> _threads = [];
        int _free = playing;
        int _opened;
        int _running;
        int _failedAt = int.MaxValue;
        ExceptionDispatchInfo? _failure;

        public void Run(Action<T> report)
        {
            for (var i = 0; i < count; i++)
            {
                T result;
                lock (_gate)
                {
                    while (true)
                    {
                        while (_opened < count && _running < _open && _failedAt == int.MaxValue)
                        {
                            Open(_opened++);
                        }

                        if (_ready[i] || _failedAt <= i)
                        {
                            break;
                        }

                        Monitor.Wait(_gate);
                    }

                    if (!_ready[i])
                    {
                        break;
                    }

                    result = _done[i];
                    _done[i] = default!;
                }

                report(result);
            }

            _threads.ForEach(t => t.Join());
            _failure?.Throw();
        }

        /// <summary>Starts piece <paramref name="piece"/> on a thread of its own (under the lock).</summary>
        void Open(int piece)
        {
            // It waits for its first turn from now, not from whenever its thread gets going.
            _waiting.Add((int.MaxValue, piece));
            _running++;
            var thread = new Thread(() => Play(piece)) { IsBackground = true, Name = $"piece {piece}" };
            _threads.Add(thread);
            thread.Start();
        }

        void Play(int piece)
        {
            try
            {
                Take(piece, int.MaxValue, waiting: true);
                var result = play(piece, left =>
                {
                    Give();
                    Take(piece, left, waiting: false);
                });
                lock (_gate)
                {
                    _done[piece] = result;
                    _ready[piece] = true;
                }
            }
            catch (RunStopped)
            {
            }
            catch (Exception ex)
            {
                lock (_gate)
                {
                    if (piece < _failedAt)
                    {
                        _failedAt = piece;
                        _failure = ExceptionDispatchInfo.Capture(ex);
                    }
                }
            }
            finally
            {
                lock (_gate)
                {
                    _running--;
                    Monitor.PulseAll(_gate);
                }

                Give();
            }
        }

        [ThreadStatic]
        static bool holdsTurn;

        /// <summary>
        /// Waits until this piece is the waiting one with the most left (the lowest number among equals) and a turn
        /// is free; <paramref name="waiting"/>: it is on the waiting list already.
        /// </summary>
        void Take(int piece, int left, bool waiting)
        {
            lock (_gate)
            {
                var me = (left, piece);
                if (!waiting)
                {
                    _waiting.Add(me);
                }

                while (_failedAt > piece && !(_free > 0 && Best() == me))
                {
                    Monitor.Wait(_gate);
                }

                _waiting.Remove(me);
                if (_failedAt <= piece)
                {
                    // A piece before this one failed: nothing after it is reported, so this one stops here.
                    Monitor.PulseAll(_gate);
                    throw new RunStopped();
                }

                _free--;
                holdsTurn = true;
                if (_free > 0)
                {
                    // Another turn is free: the next best may have looked before this one took its turn.
                    Monitor.PulseAll(_gate);
                }
            }
        }

        void Give()
        {
            if (!holdsTurn)
            {
                return;
            }

            lock (_gate)
            {
                holdsTurn = false;
                _free++;
                Monitor.PulseAll(_gate);
            }
        }

        (int Left, int Piece) Best()
        {
            var best = _waiting[0];
            foreach (var w in _waiting)
            {
                if (w.Left > best.Left || (w.Left == best.Left && w.Piece < best.Piece))
                {
                    best = w;
                }
            }

            return best;
        }
    }

    sealed class RunStopped : Exception;
}
