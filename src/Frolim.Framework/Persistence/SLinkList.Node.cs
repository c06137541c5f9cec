/*
 * Holds an element's place in the chain and keeps its stored links in step with memory. Edits go
 * through SetNext and SetPrevious, which store each change, while a read uses LinkLoaded, which
 * only touches memory. Each setter changes one side, so the list must set both neighbours.
 */
namespace OrvoBasic.Common;

public sealed partial class SLinkList<T>
{
    /// <summary>One element and its links; setting a link stores it (or deletes it when it becomes none).</summary>
    public sealed class Node
    {
        private readonly SLinkList<T> _list;

        internal Node(SLinkList<T> list, T data)
        {
            _list = list;
            Data = data;
        }

        public StorageBase? sb => _list.sb;

        public T Data { get; }

        public Node? Next { get; private set; }

        public Node? Previous { get; private set; }

        public string Key => Data.Key ?? string.Empty;

        internal void SetNext(Node? node)
        {
            if (Next == node)
                return;
            Next = node;
            Store(NextFormat, node);
        }

        internal void SetPrevious(Node? node)
        {
            if (Previous == node)
                return;
            Previous = node;
            Store(PreviousFormat, node);
        }

        /// <summary>Links read from the store: nothing is written.</summary>
        internal void LinkLoaded(Node? previous)
        {
            Previous = previous;
            if (previous is not null)
                previous.Next = this;
        }

        private void Store(string format, Node? other)
        {
            if (sb is null)
                return;
            // For key "k_3" the next link lives under "k_3_n"; a missing key reads back as the end
            // of the chain.
            string linkKey = string.Format(format, Key);
            if (other is null)
                sb.Delete(linkKey);
            else
                sb.SetSrting(linkKey, other.Key);
        }
    }
}
