/*
 * Builds random names: surnames from weighted letter groups, and nicknames from single characters.
 * A surname takes shape in two stages: a loop appends consonant and vowel pairs until its pair
 * limit or a length-dependent draw stops it, then one last draw picks a prefix, a suffix or no
 * ending. The parameterless surname method creates its own generator, while RangeANick draws from
 * the replaceable Randomness.
 */
using System.Text;
using System.Text.RegularExpressions;
using Frolim.Engine;

namespace OrvoBasic.Common;

public static partial class ComponentEx
{
    // Repeated entries weight the random choice.
    private static readonly string[] Vowels =
        "a,a,a,a,a,e,e,e,e,e,e,e,e,e,e,e,i,i,i,o,o,o,u,y,ee,ee,ea,ea,ey,eau,eigh,oa,oo,ou,ough,ay".Split(',');
    private static readonly string[] Consonants1 = "s,s,s,s,t,t,t,t,t,n,n,r,l,d,sm,sl,sh,sh,th,th,th".Split(',');
    private static readonly string[] Consonants2 = "sh,sh,st,st,b,c,f,g,h,k,l,m,p,p,ph,wh".Split(',');
    private static readonly string[] Consonants3 = "x,ss,ss,ch,ch,ck,ck,dd,kn,rt,gh,mm,nd,nd,nn,pp,ps,tt,ff,rr,rk,mp,ll".Split(',');
    private static readonly string[] Consonants4 = "j,j,j,v,v,w,w,w,z,qu,qu".Split(',');
    /// <summary>
    /// An upper limit on pairs, since the loop can stop sooner: 2 in six of ten draws, 3 in three,
    /// 4 in one.
    /// </summary>
    private static readonly int[] SyllableCounts = { 2, 2, 2, 2, 2, 2, 3, 3, 3, 4 };
    private static readonly Regex SoftEnding = new("(.+)(ay|e|ee|ea|oo)$", RegexOptions.Compiled);

    /// <summary>The random source of the name and geometry helpers; replace it for a seeded run.</summary>
    public static Random Randomness
    {
        get => s_randomness.Value;
        set => s_randomness.Value = value;
    }

    private static readonly ProcessSlot<Random> s_randomness = new(Random.Shared);

    /// <summary>A random, pronounceable surname with an upper-case first letter; every call is seeded afresh.</summary>
    public static string GenerateSurname() => GenerateSurname(new Random(Guid.NewGuid().GetHashCode()));

    /// <summary>
    /// All draws come from the given generator in a fixed order, so adding, removing or reordering
    /// one changes the name a seed yields.
    /// </summary>
    internal static string GenerateSurname(Random random)
    {
        var syllables = Pick(random, SyllableCounts);
        var name = new StringBuilder();
        for (var i = 0; i < syllables; i++)
        {
            var r = random.Next(1000);
            // Consonants3 is barred from the first pair, where draws of 775 to 874 fall through to
            // Consonants2 instead.
            var consonants = r < 775 ? Consonants1
                : i > 0 && r < 875 ? Consonants3
                : r >= 985 ? Consonants4
                : Consonants2;
            name.Append(Pick(random, consonants)).Append(Pick(random, Vowels));
            if (name.Length < 5)
                continue;
            if (random.Next(1000) < 800)
                break;
            if (name.Length < 7)
                continue;
            if (random.Next(1000) < 950)
                break;
            // Only a name of exactly 7 letters can go on to another pair; longer ones stop here.
            if (name.Length != 7)
                break;
        }

        var length = name.Length;
        // Length shifts the odds: 6 letters give 60 to 1059, so every ending is possible, while 7
        // give -175 to 824, which rules out "Mc", "ez", "son" and "ski". Below 400 nothing is
        // added.
        var ending = length < 7 ? random.Next(1000) + length * 10 : random.Next(1000) - length * 25;
        if (ending >= 860)
        {
            var text = name.ToString();
            if (SoftEnding.IsMatch(text) || length < 5)
                return "Mc" + Capitalised(text);
            name.Append("ez");
        }
        else if (ending >= 840)
        {
            name.Append("son");
        }
        else if (ending >= 825)
        {
            name.Append("ski");
        }
        else if (ending >= 775)
        {
            name.Append(Pick(random, Consonants2));
        }
        else if (ending >= 400)
        {
            name.Append(Pick(random, Consonants1));
        }
        return Capitalised(name.ToString());
    }

    /// <summary>A random string of <paramref name="mix"/> to <paramref name="max"/> − 1 characters, each <see cref="GetASCLL"/> of 0 to 54.</summary>
    public static string RangeANick(int mix, int max)
    {
        var random = Randomness;
        // The upper bound is exclusive; when max does not exceed mix, the length is mix itself, or
        // 0 if that is negative.
        var length = max > mix ? random.Next(mix, max) : Math.Max(mix, 0);
        var nick = new StringBuilder(length);
        for (var i = 0; i < length; i++)
            nick.Append(GetASCLL(random.Next(0, 55)));
        return nick.ToString();
    }

    /// <summary>0 '*', 1 '.', 2 to 29 '?', '@', 'A' to 'Z', 30 to 55 'a' to 'z', anything else a space.</summary>
    public static char GetASCLL(int a) => a switch
    {
        0 => '*',
        1 => '.',
        >= 2 and <= 29 => (char)(a + 61),
        >= 30 and <= 55 => (char)(a + 67),
        _ => ' ',
    };

    /// <summary>
    /// Each entry is equally likely, so "t", 5 of the 21 in Consonants1, comes up in 5 of 21 picks.
    /// </summary>
    private static T Pick<T>(Random random, T[] list) => list[random.Next(list.Length)];

    private static string Capitalised(string name) =>
        name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
