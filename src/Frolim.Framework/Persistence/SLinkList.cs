using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>
/// An ordered list of persistent records kept in the store one element per key, with the links between
/// elements stored as keys too: adding, removing or moving an element rewrites a handful of keys, and one
/// save point commits them together. Bound like any persistent value; reading it walks the stored links
/// and mends what a damaged store left behind (a link to a key that is no element, a cycle, a lost head)
/// with one warning each, so a read always ends.
/// </summary>
public sealed partial class SLinkList<T> : SBase where T : SBase, new()
{
    public const string OriginStrFormat = "{0}_Origin";
    public const string MaxIdFormat = "{0}_MaxId";
    public const string KeyFormat = "{0}_{1}";
    public const string NextFormat = "{0}_n";
    public const string PreviousFormat = "{0}_p";

    /// <summary>How many element numbers a read probes for the head of a chain whose origin key was lost.</summary>
    public const int HeadSearchLimit = 1024;

    private Node? first;
    private Node? last;
    private string originkey = string.Empty;
    private string MaxIDKey = string.Empty;
    private string? m_origin;
    private int maxid;

    /// <summary>Elements in the list, counted in memory.</summary>
    public int Count { get; private set; }

    public Node? First => first;

    public Node? Last => last;

    public override void Read()
    {
        first = null;
        last = null;
        Count = 0;
        if (!IsBound)
            return;
        originkey = string.Format(OriginStrFormat, key);
        MaxIDKey = string.Format(MaxIdFormat, key);
        maxid = sb!.GetInt(MaxIDKey, 0);
        if (maxid < 0)
        {
            Warn($"a next element number of {maxid}; numbering starts again after the elements found");
            maxid = 0;
        }
        m_origin = ReadOrigin();
        ReadChain();
    }

    /// <summary>The stored first element's key; when it is lost or names no element, the head found by its links.</summary>
    private string? ReadOrigin()
    {
        string? origin = NullIfEmpty(sb!.GetSrting(originkey, string.Empty));
        if (origin is not null && TryNumberOf(origin, out _))
            return origin;
        if (origin is null && maxid == 0)
            return null;
        return FindLostHead(origin is null ? "lost the key of its first element" : $"a first element \"{origin}\", which is not one of its elements");
    }

    /// <summary>Nothing to write: every change is stored as it is made.</summary>
    public override void Write()
    {
    }

    /// <summary>Removes every element, every link and the list's own keys from the store.</summary>
    public override void Delete()
    {
        for (Node? node = first; node is not null;)
        {
            Node? next = node.Next;
            DeleteNode(node);
            node = next;
        }
        SetFirst(null);
        last = null;
        Count = 0;
        maxid = 0;
        if (IsBound)
            sb!.Delete(MaxIDKey);
    }

    /// <summary>A new element at the end, bound under a fresh key, for the caller to fill.</summary>
    public T AddLast()
    {
        var node = new Node(this, CeartNew());
        if (last is not null)
        {
            last.SetNext(node);
            node.SetPrevious(last);
        }
        else
            SetFirst(node);
        last = node;
        Count++;
        return node.Data;
    }

    /// <summary>A new element at the front, bound under a fresh key, for the caller to fill.</summary>
    public T AddFirst()
    {
        var node = new Node(this, CeartNew());
        if (first is not null)
        {
            first.SetPrevious(node);
            node.SetNext(first);
        }
        else
            last = node;
        SetFirst(node);
        Count++;
        return node.Data;
    }

    /// <summary>Unlinks the element with <paramref name="d"/>'s key and deletes its values; nothing when absent.</summary>
    public void Remove(T d)
    {
        Node? node = FindNode(d);
        if (node is null)
            return;
        Unlink(node);
        Count--;
        DeleteNode(node);
    }

    /// <summary>The next element number; the one after it is stored at once, so a number is never handed out twice.</summary>
    public int MaxID()
    {
        int id = maxid;
        maxid = id + 1;
        if (IsBound)
            sb!.SetInt(MaxIDKey, maxid);
        return id;
    }

    /// <summary>A new element bound under the list's key and the next element number.</summary>
    public T CeartNew()
    {
        var data = new T();
        if (IsBound)
            data.Init(sb!, string.Format(KeyFormat, key, MaxID()));
        return data;
    }

    private void SetFirst(Node? node)
    {
        first = node;
        string? origin = node?.Key;
        if (origin == m_origin)
            return;
        m_origin = origin;
        if (!IsBound)
            return;
        if (origin is null)
            sb!.Delete(originkey);
        else
            sb!.SetSrting(originkey, origin);
    }

    /// <summary>Takes the node out of the chain, joining its neighbours; its own link keys are left to the caller.</summary>
    private void Unlink(Node node)
    {
        Node? previous = node.Previous;
        Node? next = node.Next;
        previous?.SetNext(next);
        next?.SetPrevious(previous);
        if (node == first)
            SetFirst(next);
        if (node == last)
            last = previous;
        node.SetNext(null);
        node.SetPrevious(null);
    }

    private void DeleteNode(Node node)
    {
        node.Data.Delete();
        if (!IsBound)
            return;
        sb!.Delete(string.Format(NextFormat, node.Key));
        sb!.Delete(string.Format(PreviousFormat, node.Key));
    }

    private void Warn(string problem) => EngineLog.Warning($"Stored list \"{key}\" has {problem}.");

    private static string? NullIfEmpty(string value) => value.Length == 0 ? null : value;
}
