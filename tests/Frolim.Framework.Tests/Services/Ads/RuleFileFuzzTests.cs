/*
 * Feeds randomly damaged copies of the shipped rule text to a fresh ADCenter, once as its local
 * file and once as a downloaded one, and passes as long as nothing throws. FsCheck supplies a seed
 * and a count for each case; Mutate turns them into text, and Frames moves the manual clock
 * between the requests. The constructor has to fill the resource table before it can read the
 * shipped text, which then stays the unchanged starting point of the cases.
 */
using System.Text;
using Frolim.Framework.Services;
using FsCheck.Xunit;
using OrvoBasic.AD;
using Frolim.Engine;

namespace Frolim.Framework.Tests.Services.Ads;

/// <summary>Thousands of mutations of the shipped rule file: the center logs, answers and never throws.</summary>
public sealed class RuleFileFuzzTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    /// <summary>
    /// Fragments chosen to hit parser limits as well as syntax: 2147483648 is one above the largest
    /// int, 1e39 fits a double but overflows a float, and -1e309 overflows a double too.
    /// </summary>
    private static readonly string[] Splices =
    [
        "-1", "0", "12", "99", "2147483648", "-1e309", "1e39", "1.5", "null", "true", "\"\"", "\"x\"", "[]", "{}",
        "[1,1,1]", "{\"Id\":0}", ",", ":", "[", "]", "{", "}", "\"", "\uFEFF", "\\u0000", "\"Id\"", "\"Ads\"", "\"PlayDur\"",
    ];

    private readonly AdKit _kit = new();
    private readonly string _shipped;
    /// <summary>
    /// Gives each case its own resource key, so a text registered for one case cannot be read by
    /// the next.
    /// </summary>
    private int _case;

    public RuleFileFuzzTests()
    {
        Frolim.Engine.Resources.Clear();
        ShippedServiceFiles.Register();
        _shipped = Frolim.Engine.Resources.Load<Frolim.Engine.TextAsset>(ADCenter.LocalCfg)!.Text;
        SimulatedNetwork.Enabled = true;
    }

    public void Dispose()
    {
        _kit.Dispose();
        _isolated.Dispose();
    }

    [Property(MaxTest = 3000)]
    public bool A_mutated_rule_file_never_lets_an_exception_escape_the_center(int seed, byte mutations)
    {
        // The seed alone decides the edits for a given count, so a failing pair of arguments
        // reproduces the same two texts.
        var random = new Random(seed);
        // Both counts fall in 1 to 8 and come from one byte: 29 gives 1 + 29 % 8 = 6 edits here
        // and 1 + 3 % 8 = 4 for the second text.
        var first = Mutate(_shipped, random, 1 + mutations % 8);
        var second = Mutate(_shipped, random, 1 + (mutations >> 3) % 8);
        var key = "fuzz/" + _case++;
        Frolim.Engine.Resources.RegisterText(key, first);

        var error = Record.Exception(() =>
        {
            var center = new ADCenter(null, null, _kit.Scene.Clock) { localpath = key };
            var answers = 0;
            center.OnLoadResult += (_, _) => answers++;
            center.OnResult += (_, _) => answers++;
            for (var id = -1; id <= 2; id++)
                center.Load(id);
            Frames(center, 1.0);
            center.Play(0);
            center.Play(1);
            Frames(center, 1.0);
            center.OnDownOver(Encoding.UTF8.GetBytes(second));
            center.Load(0);
            center.Play(0);
            center.Close(0);
            Frames(center, 4.0);
            center.Clear();
            Frames(center, 0.1);
        });

        return error is null;
    }

    /// <summary>
    /// Advances in whole steps of half a second, so 1.0 gives two frames and 0.1 still gives one
    /// full step. The clock moves first, so the scene and the center both see the new time.
    /// </summary>
    private void Frames(ADCenter center, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.5)
        {
            _kit.Clock.Advance(0.5);
            _kit.Scene.RunFrame();
            center.OnUpdate();
        }
    }

    private static string Mutate(string text, Random random, int count)
    {
        var builder = new StringBuilder(text);
        // Stops early once the text is empty, which a cut at position 0 can cause.
        for (var i = 0; i < count && builder.Length > 0; i++)
        {
            var at = random.Next(builder.Length);
            // Takes 1 to 11 characters, shortened near the end so the range never runs past the
            // text.
            var length = Math.Min(builder.Length - at, random.Next(1, 12));
            switch (random.Next(5))
            {
                case 0:
                    builder.Remove(at, length);
                    break;
                case 1:
                    builder.Insert(at, Splices[random.Next(Splices.Length)]);
                    break;
                case 2:
                    builder.Remove(at, length).Insert(at, Splices[random.Next(Splices.Length)]);
                    break;
                case 3:
                    builder.Insert(at, builder.ToString(at, length));
                    break;
                default:
                    builder.Length = at;
                    break;
            }
        }
        return builder.ToString();
    }
}
