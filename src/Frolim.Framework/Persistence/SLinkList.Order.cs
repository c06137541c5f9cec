namespace OrvoBasic.Common;

public sealed partial class SLinkList<T>
{
    /// <summary>The elements in order, in a new list.</summary>
    public List<T> ToList()
    {
        var items = new List<T>(Count);
        for (Node? node = first; node is not null; node = node.Next)
            items.Add(node.Data);
        return items;
    }

    /// <summary>The first element <paramref name="match"/> accepts, or none.</summary>
    public T? Find(Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        for (Node? node = first; node is not null; node = node.Next)
        {
            if (match(node.Data))
                return node.Data;
        }
        return null;
    }

    /// <summary>Calls <paramref name="action"/> on each element in order until it returns false.</summary>
    public void ForEach(Func<T, bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        for (Node? node = first; node is not null; node = node.Next)
        {
            if (!action(node.Data))
                return;
        }
    }

    /// <summary>The node whose key is <paramref name="d"/>'s, or none.</summary>
    public Node? FindNode(T? d)
    {
        if (d?.Key is not { } wanted)
            return null;
        for (Node? node = first; node is not null; node = node.Next)
        {
            if (node.Key == wanted)
                return node;
        }
        return null;
    }

    /// <summary>The node at <paramref name="index"/> (from 0), or none past the end.</summary>
    public Node? GetNode(int index) => index < 0 || index >= Count ? null : NodeAt(index);

    /// <summary>Moves <paramref name="d"/> to <paramref name="index"/>; nothing when it is absent or the index is out of range.</summary>
    public void MoveTo(T d, int index)
    {
        Node? node = FindNode(d);
        if (node is null || index < 0 || index >= Count || NodeAt(index) == node)
            return;
        Unlink(node);
        InsertAt(node, index);
    }

    /// <summary>Exchanges the places of two elements; nothing unless both are in the list.</summary>
    public void Switch(T d1, T d2)
    {
        int i1 = IndexOf(FindNode(d1));
        int i2 = IndexOf(FindNode(d2));
        if (i1 < 0 || i2 < 0 || i1 == i2)
            return;
        (T low, T high, int lowIndex, int highIndex) = i1 < i2 ? (d1, d2, i1, i2) : (d2, d1, i2, i1);
        MoveTo(low, highIndex);
        MoveTo(high, lowIndex);
    }

    private void InsertAt(Node node, int index)
    {
        Node? before = index == 0 ? null : NodeAt(index - 1);
        Node? after = before is null ? first : before.Next;
        node.SetPrevious(before);
        node.SetNext(after);
        if (before is null)
            SetFirst(node);
        else
            before.SetNext(node);
        if (after is null)
            last = node;
        else
            after.SetPrevious(node);
    }

    private Node? NodeAt(int index)
    {
        Node? node = first;
        for (int i = 0; i < index && node is not null; i++)
            node = node.Next;
        return node;
    }

    private int IndexOf(Node? wanted)
    {
        if (wanted is null)
            return -1;
        int index = 0;
        for (Node? node = first; node is not null; node = node.Next, index++)
        {
            if (node == wanted)
                return index;
        }
        return -1;
    }
}
