namespace Frolim.Game;

public sealed partial class UserCfg
{
    /// <summary>The profile's values on a fresh installation: sound and haptics on, music off, the rest 0.</summary>
    public sealed class ProfileDefaults
    {
        public int Gold { get; set; }

        public int Score { get; set; }

        public int IceBallCount { get; set; }

        public int UserKeyCount { get; set; }

        public bool IsSound { get; set; } = true;

        public bool IsMusic { get; set; }

        public bool IsHaptic { get; set; } = true;
    }
}
