/*
 * Runs random byte scripts against the profile, the catalogues and the purchase code, three bytes
 * to a step. Session keeps its own ledger of earned and spent gold beside the real objects, Step
 * performs one action and updates that ledger, and the property compares the two after each step.
 * The store is the only thing that carries real state across a simulated restart, while the ledger
 * stays in the Session.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Frolim.Engine;
using Frolim.Engine.Storage;

namespace Frolim.Game.Tests.Economy;

/// <summary>
/// Random sessions of buying, selecting, prizes of the wheels and the boxes, advertisements that end or fail, and
/// restarts on one store: gold is always what was earned minus what was spent and never negative, owned skins only
/// grow, and the skin in use is always owned.
/// </summary>
public sealed class EconomyPropertyTests
{
    private static readonly int[] Prices = [0, 100, 250, 400];

    private sealed class Session
    {
        public UserCfg User = new();
        public SkinCfg[] Catalogues = Build();
        /// <summary>
        /// Starts at 200 to match the gold the property stores before it creates the session.
        /// </summary>
        public long Earned = 200;
        public long Spent;

        public static SkinCfg[] Build() =>
        [
            Catalogue(SkinType.Bowl, "PropBowl"),
            Catalogue(SkinType.Spoon, "PropSpoon"),
        ];

        private static SkinCfg Catalogue(SkinType type, string key)
        {
            var catalogue = new SkinCfg
            {
                skinType = type,
                StoreKey = key,
                skinStructs = Prices.Select((price, i) => new SkinCfg.SkinStruct { Key = key + "_" + i, index = i, GoldValue = price }).ToArray(),
            };
            // Gives the player the first skin, so index 0, selected in a fresh store, is owned
            // from the start.
            catalogue.PrepareForRun();
            return catalogue;
        }

        public HashSet<string> Owned() =>
            Catalogues.SelectMany(c => c.skinStructs).Where(s => s.IsUnlock).Select(s => s.Key).ToHashSet();

        public void Earn(int gold)
        {
            var before = User.Gold;
            User.AddGold(gold);
            // Books what really arrived, not what was offered: if gold stops at int.MaxValue, the
            // ledger must not count the lost part.
            Earned += User.Gold - before;
        }

        /// <summary>A skin prize: the first unowned skin of the catalogue, else of the other, else its gold.</summary>
        public void WinSkinOr(int catalogue, int gold)
        {
            // There are two catalogues, so 1 - catalogue is the other one.
            foreach (var c in new[] { Catalogues[catalogue], Catalogues[1 - catalogue] })
            {
                var skin = Array.Find(c.skinStructs, s => !s.IsUnlock);
                if (skin is not null)
                {
                    Purchases.GrantSkin(c, skin.index);
                    return;
                }
            }
            Earn(gold);
        }
    }

    /// <summary>
    /// The first byte picks the action, the other two its arguments. Remainders keep them in range:
    /// a = 7 gives catalogue 1, and b = 6 gives position 2.
    /// </summary>
    private static void Step(Session s, byte op, byte a, byte b)
    {
        var catalogue = s.Catalogues[a % 2];
        var position = b % Prices.Length;
        switch (op % 7)
        {
            case 0:
                var gold = s.User.Gold;
                // Spending is booked only for a completed purchase; if any other result took gold,
                // the balance check would fail.
                if (Purchases.BuySkin(s.User, catalogue, position) == PurchaseResult.Bought)
                    s.Spent += gold - s.User.Gold;
                break;
            case 1:
                // The shop puts only an owned skin to use.
                if (catalogue.skinStructs[position].IsUnlock)
                    catalogue.CurrentSkinIndex = position;
                break;
            case 2:
            case 3:
                switch (b % 3)
                {
                    case 0:
                        s.Earn(a);
                        break;
                    case 1:
                        // The remainder gives a percentage from 0 to 100 of the gold now held.
                        s.Earn(Purchases.PercentOf(a % 101, s.User.Gold));
                        break;
                    default:
                        s.WinSkinOr(a % 2, a);
                        break;
                }
                break;
            case 4:
                s.Earn(UISkin.AdGold);
                break;
            // Pays nothing, so the balance must stay as it was.
            case 5:
                break;
            default:
                // A restart: new objects read the same store, while Earned and Spent carry on.
                s.User = new UserCfg();
                s.Catalogues = Session.Build();
                break;
        }
    }

    [Property(MaxTest = 300)]
    public Property Gold_is_earnings_minus_spendings_owned_skins_only_grow_and_the_skin_in_use_is_owned(byte[] script)
    {
        using var isolated = ProcessSlots.Isolate();
        Prefs.Current = new MemoryPreferences();
        // Must come before the session, whose catalogues already write to the current store as
        // they are built.
        Prefs.Current.SetInt(UserCfg.GoldKey, 200);
        var session = new Session();
        var owned = session.Owned();
        // One or two bytes left at the end are ignored, and an empty script passes.
        for (var i = 0; i + 2 < script.Length; i += 3)
        {
            Step(session, script[i], script[i + 1], script[i + 2]);
            var now = session.Owned();
            var gold = session.User.Gold;
            if (gold < 0 || gold != Math.Min(int.MaxValue, session.Earned - session.Spent) || !now.IsSupersetOf(owned))
                return false.ToProperty();
            if (session.Catalogues.Any(c => !c.GetCurrentSkin().IsUnlock))
                return false.ToProperty();
            // Ownership is compared with the previous step, so a skin lost at any point is
            // noticed.
            owned = now;
        }
        return true.ToProperty();
    }
}
