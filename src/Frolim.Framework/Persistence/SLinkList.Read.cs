/*
 * Rebuilds the chain in memory from the stored links. FindLostHead supplies a starting key when
 * the stored origin is unusable, and ReadChain then follows the next links from m_origin, binding
 * one element per key. Damage is mended in the store as it is met, so Read must set the binding,
 * key names and maxid first.
 */
using System.Globalization;

namespace OrvoBasic.Common;

public sealed partial class SLinkList<T>
{
    private void ReadChain()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Node? previous = null;
        string? elementKey = m_origin;
        int nextNumber = maxid;
        while (elementKey is not null)
        {
            // The order matters: the number must parse before it is compared, and only an accepted
            // key enters seen. With maxid 3, "k_5" passes only if its back link names the previous
            // element. With links k_0, k_1, k_0, the second k_0 is a cycle and k_1 becomes the
            // end.
            string? problem = !TryNumberOf(elementKey, out int number) ? $"a link to \"{elementKey}\", which is not one of its elements"
                : number >= maxid && !LinksBackTo(elementKey, previous) ? $"a link to \"{elementKey}\", a number it never handed out"
                : !seen.Add(elementKey) ? $"a cycle back to \"{elementKey}\""
                : null;
            if (problem is not null)
            {
                Warn(problem + $"; it now ends after {Count} elements");
                EndAfter(previous);
                break;
            }
            nextNumber = Math.Max(nextNumber, number + 1);
            var data = new T();
            data.Init(sb!, elementKey);
            var node = new Node(this, data);
            node.LinkLoaded(previous);
            first ??= node;
            // Must follow LinkLoaded, because the expected back link is taken from node.Previous.
            MendBackLink(node);
            Count++;
            previous = node;
            elementKey = NullIfEmpty(sb!.GetSrting(string.Format(NextFormat, elementKey), string.Empty));
        }
        last = previous;
        // Raised only after the walk, so every element is judged against the stored number;
        // accepting "k_5" makes it 6.
        if (nextNumber > maxid)
            RaiseNextNumber(nextNumber);
    }

    /// <summary>An element numbered past the stored next number is real when its back link agrees: the number was lost, not the element.</summary>
    private bool LinksBackTo(string elementKey, Node? previous) =>
        sb!.GetSrting(string.Format(PreviousFormat, elementKey), string.Empty) == (previous?.Key ?? string.Empty);

    private void RaiseNextNumber(int next)
    {
        Warn($"an element numbered past its next element number {maxid}; it becomes {next}");
        maxid = next;
        sb!.SetInt(MaxIDKey, maxid);
    }

    /// <summary>Drops the stored link that led past <paramref name="node"/>; with no node, the origin itself.</summary>
    private void EndAfter(Node? node)
    {
        if (node is null)
        {
            // SetFirst skips the store when the key equals m_origin, so a stale value here could
            // leave a new first element unsaved.
            m_origin = null;
            sb!.Delete(originkey);
        }
        else
            sb!.Delete(string.Format(NextFormat, node.Key));
    }

    private void MendBackLink(Node node)
    {
        string linkKey = string.Format(PreviousFormat, node.Key);
        string stored = sb!.GetSrting(linkKey, string.Empty);
        string expected = node.Previous?.Key ?? string.Empty;
        if (stored == expected)
            return;
        Warn($"a back link of \"{node.Key}\" to \"{stored}\" instead of \"{expected}\"; it is mended");
        if (expected.Length == 0)
            sb.Delete(linkKey);
        else
            sb.SetSrting(linkKey, expected);
    }

    /// <summary>
    /// With the origin key gone but elements numbered, the first linked element found leads back along its
    /// stored back links to the head, which becomes the origin again.
    /// </summary>
    private string? FindLostHead(string problem)
    {
        // Bounds the search when maxid is large.
        int probes = Math.Min(maxid, HeadSearchLimit);
        for (int n = 0; n < probes; n++)
        {
            string elementKey = string.Format(KeyFormat, key, n);
            if (!HasLink(elementKey, NextFormat) && !HasLink(elementKey, PreviousFormat))
                continue;
            var seen = new HashSet<string>(StringComparer.Ordinal) { elementKey };
            string head = elementKey;
            // Stops at an empty, foreign, too high or already seen back link, keeping the last
            // accepted key. With maxid 3, starting at k_0 whose back link is k_2, which has none,
            // the head is k_2.
            while (NullIfEmpty(sb!.GetSrting(string.Format(PreviousFormat, head), string.Empty)) is { } previous
                && TryNumberOf(previous, out int number) && number < maxid && seen.Add(previous))
                head = previous;
            Warn($"{problem}; it is read again from \"{head}\"");
            sb!.SetSrting(originkey, head);
            return head;
        }
        Warn($"{problem} and no linked element; it is read as empty");
        sb!.Delete(originkey);
        return null;
    }

    private bool HasLink(string elementKey, string format) => sb!.GetSrting(string.Format(format, elementKey), string.Empty).Length > 0;

    /// <summary>
    /// Accepts only the exact form KeyFormat produces: for list "k", "k_7" gives 7, while "k_007"
    /// and "k_7_n" are refused.
    /// </summary>
    private bool TryNumberOf(string elementKey, out int number)
    {
        number = -1;
        string prefix = key + "_";
        return elementKey.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(elementKey.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out number)
            && elementKey == prefix + number.ToString(CultureInfo.InvariantCulture);
    }
}
