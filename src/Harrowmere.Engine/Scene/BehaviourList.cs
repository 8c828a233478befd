/*
 * Stores behaviours in an array and calls the one callback chosen by the list's kind on each
 * started entry. Every behaviour carries its own index in its slot field, so adding and removing
 * need no search. Run first closes the holes left by removals, then walks the entries present at
 * that moment. Array entry and slot must change together: a slot that disagrees with the array
 * would make a later removal blank the wrong entry.
 */
using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.Scene;

/// <summary>
/// A list of behaviours that get one callback each frame. Removal leaves a hole filled after the pass, and
/// additions during a pass wait for the next one (holes are closed before the next pass), so callbacks may add and remove behaviours freely.
/// </summary>
internal sealed class BehaviourList
{
    private readonly UpdateKind _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    /// <summary>
    /// Length of the used part of the array, holes included; the number of live entries is this
    /// minus _holes.
    /// </summary>
    private int _count;
    private int _holes;
    private bool _running;

    public BehaviourList(UpdateKind kind)
    {
        _kind = kind;
    }

    public int Count => _count - _holes;

    public void Add(Behaviour behaviour)
    {
        // A slot of 0 or more means already listed, so adding twice does not cause two calls per
        // pass.
        if (GetSlot(behaviour) >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        // Goes at the end even when holes exist. Filling a hole could place it ahead of the
        // running pass, which would then call it too early.
        _items[_count] = behaviour;
        SetSlot(behaviour, _count);
        _count++;
    }

    public void Remove(Behaviour behaviour)
    {
        int slot = GetSlot(behaviour);
        if (slot < 0)
        {
            return;
        }

        // Only blanks the entry. Shifting the others here would make a pass in progress skip one
        // of them.
        _items[slot] = null;
        SetSlot(behaviour, -1);
        _holes++;
    }

    public void Run()
    {
        // A callback that calls Run again on this list returns here, so a pass cannot nest or
        // compact the array under the outer loop.
        if (_running)
        {
            return;
        }

        Compact();
        _running = true;
        try
        {
            // Fixed before the loop, so entries appended by callbacks lie beyond the end of this
            // pass.
            int count = _count;
            Behaviour?[] items = _items;
            for (int i = 0; i < count; i++)
            {
                Behaviour? behaviour = items[i];
                if (behaviour is null || !behaviour.Started)
                {
                    continue;
                }

                // Caught per behaviour, so one failing callback is logged and the rest still run.
                try
                {
                    switch (_kind)
                    {
                        case UpdateKind.Update:
                            behaviour.CallUpdate();
                            break;
                        case UpdateKind.FixedUpdate:
                            behaviour.CallFixedUpdate();
                            break;
                        default:
                            behaviour.CallLateUpdate();
                            break;
                    }
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex);
                }

                // An added behaviour may have grown the array.
                items = _items;
            }
        }
        finally
        {
            _running = false;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is { } behaviour)
            {
                // Resetting the slot lets the behaviour be added again later.
                SetSlot(behaviour, -1);
            }
        }

        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    /// <summary>
    /// Slides live entries down in order and rewrites their slots. For example [A, null, B, null,
    /// C] has a count of 5 and 2 holes: B moves to 1, C to 2, indexes 3 and 4 are cleared, and the
    /// count becomes 3.
    /// </summary>
    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Behaviour? behaviour = _items[read];
            if (behaviour is null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = behaviour;
                SetSlot(behaviour, write);
            }

            write++;
        }

        // Clears the stale references left behind the moved entries, so the array does not keep
        // those behaviours alive.
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private int GetSlot(Behaviour behaviour) => _kind switch
    {
        UpdateKind.Update => behaviour.UpdateSlot,
        UpdateKind.FixedUpdate => behaviour.FixedUpdateSlot,
        _ => behaviour.LateUpdateSlot,
    };

    private void SetSlot(Behaviour behaviour, int slot)
    {
        switch (_kind)
        {
            case UpdateKind.Update:
                behaviour.UpdateSlot = slot;
                break;
            case UpdateKind.FixedUpdate:
                behaviour.FixedUpdateSlot = slot;
                break;
            default:
                behaviour.LateUpdateSlot = slot;
                break;
        }
    }
}
