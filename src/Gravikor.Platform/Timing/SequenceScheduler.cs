/*
 * Keeps a list of records, in start order, for sequences and delayed calls, and polls it from two
 * phases. Step drives a sequence's stack of nested iterators and writes what it waits for into the
 * record; the phases read that back to decide when to step again. Cancelling or finishing only
 * sets flags on the handle, and Sweep, at the end of the frame phase or in CancelEverything, moves
 * ended records to the pool. An exception from a routine, condition or action ends its own record
 * and is reported to the engine.
 */
using System.Collections;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.Timing;

/// <summary>
/// Runs the timed sequences (iterators that yield waits) and delayed calls of every component.
/// </summary>
/// <remarks>
/// Frame thread only. A sequence runs at once up to its first yield when started, then resumes in
/// the frame's sequence phase (after <c>Update</c>) or, for <see cref="Wait.FixedStep"/>, after the
/// next fixed step. Yielding nothing new allocates nothing: records are reused and waits are read,
/// never copied.
/// </remarks>
internal sealed class SequenceScheduler
{
    private readonly Engine _engine;
    private readonly List<Record> _records = [];
    private readonly Stack<Record> _pool = new();

    public SequenceScheduler(Engine engine)
    {
        _engine = engine;
    }

    private enum WaitKind
    {
        NextFrame,
        FixedStep,
        GameTime,
        RealTime,
        Until,
        Handle,
        DelayedCall,
    }

    /// <summary>
    /// Includes ended records that the next Sweep has yet to remove.
    /// </summary>
    public int Count => _records.Count;

    public SequenceHandle Start(Component owner, IEnumerator routine)
    {
        var record = Rent(owner);
        record.Stack.Push(routine);
        // Listed before its first step, so a CancelAll made inside the routine finds it and
        // anything the routine starts lands behind it. A routine that ends without yielding gives
        // back a handle that is no longer running.
        _records.Add(record);
        Step(record);
        return record.Handle;
    }

    public SequenceHandle StartDelayedCall(Component owner, float delaySeconds, Action action, float repeatSeconds, bool realTime)
    {
        var record = Rent(owner);
        record.Kind = WaitKind.DelayedCall;
        record.Action = action;
        record.RepeatSeconds = repeatSeconds;
        record.RealTime = realTime;
        // A negative delay counts as zero. Even then the call waits for a later frame, because
        // Rent stamped the current one into YieldFrame.
        record.Deadline = Now(realTime) + Math.Max(0f, delaySeconds);
        _records.Add(record);
        return record.Handle;
    }

    /// <summary>Cancels every sequence and delayed call of <paramref name="owner"/>.</summary>
    public void CancelAll(Component owner)
    {
        // Cancel sets flags and leaves the list alone, so a routine or action may call this while
        // a phase walks the records.
        foreach (var record in _records)
        {
            if (ReferenceEquals(record.Owner, owner))
            {
                record.Handle.Cancel();
            }
        }
    }

    /// <summary>Cancels every sequence whose component sits on <paramref name="obj"/>.</summary>
    public void CancelAll(GameObject obj)
    {
        foreach (var record in _records)
        {
            if (record.Owner is { } owner && ReferenceEquals(owner.GameObject, obj))
            {
                record.Handle.Cancel();
            }
        }
    }

    /// <summary>The frame's sequence phase: resumes every sequence whose wait is over.</summary>
    public void RunFramePhase()
    {
        var frame = _engine.Time.FrameCount;
        // Records started during the loop lie beyond this count and wait for a later phase. The
        // second bound matters when a callback calls CancelEverything, which empties the list
        // mid-loop.
        var count = _records.Count;
        for (var i = 0; i < count && i < _records.Count; i++)
        {
            var record = _records[i];
            // The frame stamp prevents a second resume in one frame: a sequence that a fixed step
            // resumes in frame 10 and that then yields null is skipped here and goes on in frame
            // 11.
            if (record.Handle.CancelRequested || record.YieldFrame == frame)
            {
                continue;
            }

            switch (record.Kind)
            {
                case WaitKind.NextFrame:
                    Step(record);
                    break;
                case WaitKind.GameTime when _engine.Time.TimeAsDouble >= record.Deadline:
                case WaitKind.RealTime when _engine.Time.RealtimeAsDouble >= record.Deadline:
                    Step(record);
                    break;
                case WaitKind.Until:
                    bool done;
                    try
                    {
                        done = record.Condition!();
                    }
                    catch (Exception e)
                    {
                        Fail(record, e);
                        break;
                    }

                    if (done)
                    {
                        Step(record);
                    }

                    break;
                // List order decides the delay: if the awaited sequence ends in this phase, a
                // waiter further down the list resumes in the same frame, one before it a frame
                // later. Failure and cancellation end the wait too.
                case WaitKind.Handle when !record.Awaited!.IsRunning:
                    Step(record);
                    break;
                case WaitKind.DelayedCall when Now(record.RealTime) >= record.Deadline:
                    RunDelayedCall(record);
                    break;
            }
        }

        Sweep();
    }

    /// <summary>Resumes the sequences that wait for a fixed step; run after each fixed step.</summary>
    public void RunFixedStepPhase()
    {
        // YieldFrame is not checked here, so a sequence that keeps yielding a fixed-step wait
        // resumes once per step, even with several steps in a frame.
        var count = _records.Count;
        for (var i = 0; i < count && i < _records.Count; i++)
        {
            var record = _records[i];
            if (!record.Handle.CancelRequested && record.Kind == WaitKind.FixedStep)
            {
                Step(record);
            }
        }
    }

    public void CancelEverything()
    {
        foreach (var record in _records)
        {
            record.Handle.Cancel();
        }

        Sweep();
    }

    private double Now(bool realTime) => realTime ? _engine.Time.RealtimeAsDouble : _engine.Time.TimeAsDouble;

    private void RunDelayedCall(Record record)
    {
        try
        {
            record.Action!();
        }
        catch (Exception e)
        {
            Fail(record, e);
            return;
        }

        if (record.RepeatSeconds > 0f && !record.Handle.CancelRequested)
        {
            // Counted from the old deadline, not from now, so late frames cause no drift: due at
            // 1.0 with a repeat of 0.5 and run at 1.2, it is next due at 1.5. After a long frame
            // the overdue repeats run one per frame.
            record.Deadline += record.RepeatSeconds;
        }
        else
        {
            record.Handle.IsRunning = false;
        }
    }

    private void Step(Record record)
    {
        // Runs the innermost routine until it yields a wait that is not over yet, or ends.
        while (true)
        {
            // Checked on each pass, since a routine may cancel itself and then yield a nested
            // iterator, which must not start.
            if (record.Handle.CancelRequested)
            {
                return;
            }

            var routine = record.Stack.Peek();
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                Fail(record, e);
                return;
            }

            if (!more)
            {
                // A finished nested routine hands control back to the one that yielded it at once,
                // without costing a frame.
                record.Stack.Pop();
                if (record.Stack.Count == 0)
                {
                    record.Handle.IsRunning = false;
                    return;
                }

                continue;
            }

            switch (routine.Current)
            {
                case null:
                case WaitNextFrame:
                    record.Kind = WaitKind.NextFrame;
                    record.YieldFrame = _engine.Time.FrameCount;
                    return;
                case WaitFixedStep:
                    record.Kind = WaitKind.FixedStep;
                    return;
                case WaitSeconds s:
                    record.Kind = WaitKind.GameTime;
                    // Measured from the current frame's time: yielding 0.5 at 10.0 resumes in the
                    // first frame phase at or after 10.5. A zero duration still waits for the next
                    // frame because of the stamp below.
                    record.Deadline = _engine.Time.TimeAsDouble + s.Duration;
                    record.YieldFrame = _engine.Time.FrameCount;
                    return;
                case WaitRealSeconds s:
                    record.Kind = WaitKind.RealTime;
                    record.Deadline = _engine.Time.RealtimeAsDouble + s.Duration;
                    record.YieldFrame = _engine.Time.FrameCount;
                    return;
                case WaitUntil u:
                    record.Kind = WaitKind.Until;
                    record.Condition = u.Condition;
                    record.YieldFrame = _engine.Time.FrameCount;
                    return;
                case SequenceHandle h:
                    if (!h.IsRunning)
                    {
                        continue;
                    }

                    record.Kind = WaitKind.Handle;
                    record.Awaited = h;
                    record.YieldFrame = _engine.Time.FrameCount;
                    return;
                case IEnumerator nested:
                    record.Stack.Push(nested);
                    continue;
                default:
                    // Any other value is a plain "wait a frame", as it is in most engines.
                    record.Kind = WaitKind.NextFrame;
                    record.YieldFrame = _engine.Time.FrameCount;
                    return;
            }
        }
    }

    /// <summary>
    /// Ends the whole sequence, outer routines included; they get no chance to catch a nested
    /// routine's exception. Owner is null if the failing callback had its record returned to the
    /// pool through CancelEverything, and then nothing is reported.
    /// </summary>
    private void Fail(Record record, Exception e)
    {
        record.Handle.Cancel();
        if (record.Owner is { } owner)
        {
            _engine.ReportException(owner, "timed sequence", e);
        }
    }

    private void Sweep()
    {
        // Compacts in place and keeps the order in which records are stepped. With the second of
        // four records ended, write stops at 3 and one tail slot is cut.
        var write = 0;
        for (var read = 0; read < _records.Count; read++)
        {
            var record = _records[read];
            if (record.Handle.IsRunning && !record.Handle.CancelRequested)
            {
                _records[write++] = record;
            }
            else
            {
                record.Handle.IsRunning = false;
                Return(record);
            }
        }

        _records.RemoveRange(write, _records.Count - write);
    }

    private Record Rent(Component owner)
    {
        var record = _pool.Count > 0 ? _pool.Pop() : new Record();
        record.Owner = owner;
        // Handles are not pooled with their records: a caller may still hold an old one, and
        // cancelling it must not stop the record's next user.
        record.Handle = new SequenceHandle();
        record.YieldFrame = _engine.Time.FrameCount;
        return record;
    }

    private void Return(Record record)
    {
        // Dropping the references keeps a pooled record from holding components and closures
        // alive. Deadline, RepeatSeconds and RealTime may stay stale, as they are written before a
        // wait that reads them.
        record.Owner = null;
        record.Stack.Clear();
        record.Condition = null;
        record.Awaited = null;
        record.Action = null;
        record.Kind = WaitKind.NextFrame;
        _pool.Push(record);
    }

    /// <summary>
    /// Kind decides which fields count: Deadline for timed waits and delayed calls, Condition for
    /// Until, Awaited for Handle, and Action, RepeatSeconds and RealTime for delayed calls. The top
    /// of Stack is the innermost routine.
    /// </summary>
    private sealed class Record
    {
        public readonly Stack<IEnumerator> Stack = new();
        public Component? Owner;
        public SequenceHandle Handle = null!;
        public WaitKind Kind;
        public double Deadline;
        public Func<bool>? Condition;
        public SequenceHandle? Awaited;
        public Action? Action;
        public float RepeatSeconds;
        public bool RealTime;
        public int YieldFrame;
    }
}
