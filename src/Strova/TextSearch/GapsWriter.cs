using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>
/// Merges changes into a list of gaps as it copies the list: a gap whose document follows the same one as before is copied as
/// it stands, in runs, and the others are written anew.
/// </summary>
internal ref struct GapsWriter(ReadOnlySpan<byte> old, Span<byte> target)
{
    private readonly ReadOnlySpan<byte> _old = old;
    private readonly Span<byte> _target = target;
    private int _read;
    private int _oldDocument;

    /// <summary>The number of bytes written.</summary>
    public int Written { get; private set; }

    /// <summary>The last document written; 0 before any.</summary>
    public int Last { get; private set; }

    /// <summary>Copies the old documents below <paramref name="document"/>.</summary>
    public void CopyBefore(long document)
    {
        int runStart = _read;
        bool inRun = Last == _oldDocument;
        while (_read < _old.Length)
        {
            int at = _read;
            int next = _oldDocument + (int)Postings.ReadVarint(_old, ref at);
            if (next >= document)
                break;
            if (!inRun)
            {
                Written += Kodra.WriteVarint(_target[Written..], (ulong)(next - Last));
                runStart = at;
                inRun = true;
            }

            _read = at;
            _oldDocument = Last = next;
        }

        if (inRun)
        {
            _old[runStart.._read].CopyTo(_target[Written..]);
            Written += _read - runStart;
        }
    }

    /// <summary>Passes over the next old document if it is <paramref name="document"/>.</summary>
    public void SkipIf(int document)
    {
        int at = _read;
        if (_read < _old.Length && _oldDocument + (int)Postings.ReadVarint(_old, ref at) == document)
        {
            _read = at;
            _oldDocument = document;
        }
    }

    /// <summary>Writes a document above all written so far.</summary>
    public void Add(int document)
    {
        Written += Kodra.WriteVarint(_target[Written..], (ulong)(document - Last));
        Last = document;
    }
}
