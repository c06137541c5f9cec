using System.Text.Json.Serialization;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

public sealed partial class MainCfg
{
    /// <summary>One colour set; colours are RGBA with float channels in [0, 1].</summary>
    public sealed class ColorCfg
    {
        /// <summary>Texture name of the ice-cream dots when the set has no blend texture.</summary>
        public string PointTex { get; set; } = "";

        /// <summary>Optional gradient texture name; when set, rolls, dots and the trail line use it.</summary>
        public string BlendTex { get; set; } = "";

        [JsonRequired]
        public Color LineColor { get; set; }

        [JsonRequired]
        public Color IceColor { get; set; }

        [JsonRequired]
        public Color GroundColor { get; set; }

        public float GroundSpec { get; set; }

        [JsonRequired]
        public Color SkyTopColor { get; set; }

        [JsonRequired]
        public Color SkyBottomColor { get; set; }

        [JsonRequired]
        public Color FogColor { get; set; }

        /// <summary>Colour of the vehicle's dust effect.</summary>
        [JsonRequired]
        public Color EffectColor { get; set; }

        /// <summary>Ambient light colour.</summary>
        [JsonRequired]
        public Color EN_SkyColor { get; set; }

        [JsonIgnore]
        public bool HasBlendTex => BlendTex.Length > 0;
    }
}
