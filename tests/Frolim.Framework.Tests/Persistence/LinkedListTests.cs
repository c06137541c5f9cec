/*
 * Tests SLinkList over a DictionaryStorage, checking both the order seen through the list and the
 * raw entries under "inbox". WithMails fills a list that Bind attached to the store; calling Bind
 * again attaches a second list object to the same entries, which plays the part of a restart.
 * Order follows the links forward and BackOrder follows them back, so a chain mended in one
 * direction alone is caught. Warnings reads the captured log, which shows whether a read had to
 * repair something.
 */
using Frolim.Engine;
using OrvoBasic.Common;
using Frolim.Framework.Tests.Common;

namespace Frolim.Framework.Tests.Persistence;

public sealed class LinkedListTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private sealed class Mail : SStruct
    {
        [SDef("")]
        public SString Subject = null!;
    }

    private readonly DictionaryStorage _store = new();
    private readonly EngineLogCapture _log = new();

    public void Dispose()
    {
        // Released in the reverse order of the field initialisers, so the log capture ends while
        // the isolated state is still in place.
        _log.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Filtered afresh on each access, so clearing _log.Messages also empties this list.
    /// </summary>
    private List<string> Warnings => _log.Messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Message).ToList();

    private SLinkList<Mail> Bind()
    {
        var list = new SLinkList<Mail>();
        list.Init(_store, "inbox");
        return list;
    }

    private SLinkList<Mail> WithMails(params string[] subjects)
    {
        var list = Bind();
        foreach (var subject in subjects)
            list.AddLast().Subject.Value = subject;
        return list;
    }

    private static string Order(SLinkList<Mail> list) => string.Join(",", list.ToList().Select(m => m.Subject.Value));

    /// <summary>The order walking back from the last element, so a test sees the back links too.</summary>
    private static string BackOrder(SLinkList<Mail> list)
    {
        var subjects = new List<string>();
        // Starts at Last and follows Previous, then reverses the result so it can be compared
        // directly with Order.
        for (var node = list.Last; node is not null; node = node.Previous)
            subjects.Add(node.Data.Subject.Value);
        subjects.Reverse();
        return string.Join(",", subjects);
    }

    [Fact]
    public void Two_elements_added_at_the_end_store_their_keys_links_origin_and_next_number()
    {
        // "a" takes number 0 and "b" number 1, which leaves 2 as the next number. The first
        // element stores no "_p" and the last no "_n"; a missing link marks an end of the chain.
        WithMails("a", "b");

        Assert.Equal(new Dictionary<string, string>
        {
            ["inbox_0_Subject"] = "a",
            ["inbox_0_n"] = "inbox_1",
            ["inbox_1_Subject"] = "b",
            ["inbox_1_p"] = "inbox_0",
            ["inbox_MaxId"] = "2",
            ["inbox_Origin"] = "inbox_0",
        }, _store.Values);
    }

    [Fact]
    public void A_removed_number_is_never_handed_out_again()
    {
        var list = WithMails("a", "b");
        list.Remove(list.ToList()[0]);

        var added = list.AddLast();

        // Removing "inbox_0" leaves the next number at 2, so the new element is "inbox_2" although
        // 0 is free. "inbox_1" is now first, so the origin points at it and its back link is gone.
        Assert.Equal("inbox_2", added.Key);
        Assert.Equal("inbox_1", _store.Values["inbox_Origin"]);
        Assert.DoesNotContain("inbox_0_Subject", _store.Values.Keys);
        Assert.DoesNotContain("inbox_1_p", _store.Values.Keys);
    }

    [Fact]
    public void Removing_the_only_element_leaves_only_the_next_number()
    {
        var list = WithMails("a");

        list.Remove(list.ToList()[0]);

        Assert.Equal(0, list.Count);
        Assert.Null(list.First);
        Assert.Equal(["inbox_MaxId"], _store.Values.Keys);
    }

    /// <summary>
    /// Holds a command and the order it must give from "a,b,c". A move names the final index, so
    /// "move a 2" gives "b,c,a"; the indexes 3 and -1 lie outside a list of three and change
    /// nothing.
    /// </summary>
    public static TheoryData<string, string> Reorders() => new()
    {
        { "first", "z,a,b,c" },
        { "move a 2", "b,c,a" },
        { "move c 0", "c,a,b" },
        { "move b 1", "a,b,c" },
        { "move a 3", "a,b,c" },
        { "move a -1", "a,b,c" },
        { "switch a c", "c,b,a" },
        { "switch b c", "a,c,b" },
        { "switch c a", "c,b,a" },
        { "switch a a", "a,b,c" },
        { "remove b", "a,c" },
        { "remove c", "a,b" },
        { "remove a", "b,c" },
        { "remove stranger", "a,b,c" },
        { "move stranger 0", "a,b,c" },
    };

    [Theory]
    [MemberData(nameof(Reorders))]
    public void Each_change_keeps_a_proper_chain_that_reads_back_the_same_after_a_restart(string change, string expected)
    {
        var list = WithMails("a", "b", "c");
        // This element lives in the same store but under "outbox_0", outside the list, so removing
        // or moving it must leave the chain untouched.
        var stranger = new Mail();
        stranger.Init(_store, "outbox_0");
        Mail Named(string s) => s == "stranger" ? stranger : list.Find(m => m.Subject.Value == s)!;
        var words = change.Split(' ');
        switch (words[0])
        {
            case "first": list.AddFirst().Subject.Value = "z"; break;
            case "move": list.MoveTo(Named(words[1]), int.Parse(words[2])); break;
            case "switch": list.Switch(Named(words[1]), Named(words[2])); break;
            case "remove": list.Remove(Named(words[1])); break;
        }

        Assert.Equal(expected, Order(list));
        Assert.Equal(expected, BackOrder(list));
        // A second list knows just what was stored, so a change made in memory but not written
        // would show up here.
        var reread = Bind();
        Assert.Equal(expected, Order(reread));
        Assert.Equal(expected, BackOrder(reread));
        Assert.Equal(expected.Split(',').Length, reread.Count);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Lookups_by_position_and_key_and_an_early_stop()
    {
        var list = WithMails("a", "b", "c");
        var visited = new List<string>();

        // Returning false stops the walk after the current element: "b" is still visited, "c" is
        // not.
        list.ForEach(m => { visited.Add(m.Subject.Value); return m.Subject.Value != "b"; });

        Assert.Equal(["a", "b"], visited);
        Assert.Equal("c", list.GetNode(2)!.Data.Subject.Value);
        Assert.Null(list.GetNode(3));
        Assert.Null(list.GetNode(-1));
        Assert.Same(list.GetNode(1), list.FindNode(list.ToList()[1]));
        Assert.Null(list.Find(m => m.Subject.Value == "q"));
    }

    [Fact]
    public void Deleting_the_list_removes_every_key()
    {
        var list = WithMails("a", "b", "c");

        list.Delete();

        Assert.Equal(0, list.Count);
        Assert.Empty(_store.Values);
        // Deleting the list also drops "inbox_MaxId", so numbering starts again at 0. Removing the
        // last element one by one keeps that key and the numbering goes on.
        Assert.Equal("inbox_0", list.AddLast().Key);
    }

    /// <summary>A damage done to the stored keys of the list "a,b,c", what a read makes of it, and the warning it gives.</summary>
    public static TheoryData<string, string, string, string> Damage() => new()
    {
        { "inbox_1_n", "inbox_9", "a,b", "never handed out" },
        { "inbox_1_n", "settings", "a,b", "not one of its elements" },
        { "inbox_2_n", "inbox_0", "a,b,c", "a cycle back to \"inbox_0\"" },
        { "inbox_1_n", "inbox_1", "a,b", "a cycle back to \"inbox_1\"" },
        { "inbox_Origin", "", "a,b,c", "lost the key of its first element" },
        { "inbox_Origin", "inbox_01", "a,b,c", "a first element \"inbox_01\", which is not one of its elements" },
        { "inbox_0_n", "", "a", "" },
        { "inbox_2_p", "inbox_0", "a,b,c", "a back link of \"inbox_2\"" },
        { "inbox_MaxId", "1", "a,b,c", "it becomes 3" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_is_read_to_an_end_mended_and_warned_of_once(string storedKey, string value, string expected, string warning)
    {
        WithMails("a", "b", "c");
        // An empty value in the row means that the key is missing, not that it holds empty text.
        if (value.Length == 0)
            _store.Values.Remove(storedKey);
        else
            _store.Values[storedKey] = value;

        var list = Bind();

        Assert.Equal(expected, Order(list));
        Assert.Equal(expected, BackOrder(list));
        // The row without a warning removes "inbox_0_n". A missing next link looks like a normal
        // end, so the list reads as "a" and there is nothing to report.
        if (warning.Length > 0)
            Assert.Contains(warning, Assert.Single(Warnings));
        // The log is cleared before binding again, so a silent second read proves that the repair
        // was written to the store and not just made in memory.
        _log.Messages.Clear();
        Assert.Equal(expected, Order(Bind()));
        Assert.Empty(Warnings);
        // The keys are taken after the repair and before the add, so a reused number would be
        // noticed. With "inbox_MaxId" damaged to 1, the elements 0 to 2 push the next number to 3,
        // and the added element must not land on "inbox_1".
        var keysBefore = _store.Values.Keys.ToList();
        var added = list.AddLast();
        Assert.DoesNotContain(added.Key + "_Subject", keysBefore);
    }

    [Fact]
    public void A_negative_next_number_starts_numbering_after_the_elements_read()
    {
        WithMails("a");
        // The stored -4 cannot be used as a number; the highest element read is 0, so the next one
        // becomes "inbox_1".
        _store.Values["inbox_MaxId"] = "-4";

        var list = Bind();

        Assert.Contains("next element number of -4", Warnings[0]);
        Assert.Equal("a", Order(list));
        Assert.Equal("inbox_1", list.AddLast().Key);
    }
}
