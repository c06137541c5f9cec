using Frolim.Engine;

namespace Frolim.Game.Templates;

/// <summary>Registers the world's materials and every gameplay template with the resource registry; once per run.</summary>
public static class GameplayContent
{
    public static void Register()
    {
        GameplayMaterials.Register(GameContent.Registry);
        EffectMaterials.Register(GameContent.Registry);
        SkinTemplates.RegisterMaterials(GameContent.Registry);
        Resources.Register(VehicleTemplate.Key, VehicleTemplate.Build);
        SkinTemplates.RegisterTemplates();
        ItemTemplates.RegisterTemplates();
        TrackTemplates.RegisterTemplates();
        EffectTemplates.RegisterTemplates();
    }
}
