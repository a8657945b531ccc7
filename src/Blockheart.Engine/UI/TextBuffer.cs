using System.Globalization;

namespace Blockheart.Engine;

/// <summary>
/// The characters of a text whose value changes (a count, the log under the field), kept and rewritten
/// in place so that a new value makes no string: written between <see cref="Begin"/> and <see cref="End"/>,
/// read by the renderer as a span. <see cref="Version"/> moves only when the characters differ from the
/// last ones, so a text is laid out anew only then.
/// </summary>
public sealed class TextBuffer
{
    private char[] _shown, _next;
    private int _length, _nextLength;

    /// <summary>A buffer with room for <paramref name="capacity"/> characters before it first grows.</summary>
    public TextBuffer(int capacity = 32)
    {
        _shown = new char[capacity];
        _next = new char[capacity];
    }

    /// <summary>Makes room for texts of <paramref name="capacity"/> characters ahead, so that none of them grows the buffer.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (_next.Length < capacity)
        {
            Array.Resize(ref _next, capacity);
        }
        if (_shown.Length < capacity)
        {
            Array.Resize(ref _shown, capacity);
        }
    }

    /// <summary>The characters shown now; they stay as they are while a new value is written, until <see cref="End"/>.</summary>
    public ReadOnlySpan<char> Span => _shown.AsSpan(0, _length);

    public int Length => _length;

    /// <summary>Moves each time the characters shown change.</summary>
    public int Version { get; private set; }

    /// <summary>Starts writing a new value; it shows at <see cref="End"/>.</summary>
    public TextBuffer Begin()
    {
        _nextLength = 0;
        return this;
    }

    public TextBuffer Append(ReadOnlySpan<char> chars)
    {
        Reserve(chars.Length);
        chars.CopyTo(_next.AsSpan(_nextLength));
        _nextLength += chars.Length;
        return this;
    }

    public TextBuffer Append(char c)
    {
        Reserve(1);
        _next[_nextLength++] = c;
        return this;
    }

    /// <summary>Appends a whole number in digits (no grouping, whatever the culture).</summary>
    public TextBuffer Append(long n)
    {
        Reserve(20);
        n.TryFormat(_next.AsSpan(_nextLength), out int written, default, CultureInfo.InvariantCulture);
        _nextLength += written;
        return this;
    }

    /// <summary>Shows what was written since <see cref="Begin"/>; true when it differs from what showed.</summary>
    public bool End()
    {
        if (_next.AsSpan(0, _nextLength).SequenceEqual(Span))
        {
            return false;
        }
        (_shown, _next) = (_next, _shown);
        _length = _nextLength;
        Version++;
        return true;
    }

    /// <summary>Shows <paramref name="chars"/>.</summary>
    public bool Set(ReadOnlySpan<char> chars) => Begin().Append(chars).End();

    private void Reserve(int more)
    {
        if (_nextLength + more > _next.Length)
        {
            Array.Resize(ref _next, Math.Max(_next.Length * 2, _nextLength + more));
        }
    }

    /// <summary>The characters as a string (made anew: for tests and rare reads, not for each frame).</summary>
    public override string ToString() => new(Span);
}
