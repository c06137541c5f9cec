using Frolim.Engine;
using Frolim.Game.Data;

namespace Frolim.Game.Templates;

/// <summary>The pictures the data names and the game draws from its own models: every skin's shop and wheel picture, every fruit's icon.</summary>
public static class GamePictures
{
    /// <summary>
    /// One picture per skin (its <c>ShopSprite</c> and <c>ShopSpriteH</c> share it) and per fruit, each model built
    /// when its picture is first drawn. A skin whose model template does not exist gets no picture; the start-up
    /// check names both.
    /// </summary>
    public static ModelPictures Create(GameData data, ContentRegistry content)
    {
        ArgumentNullException.ThrowIfNull(data);
        var pictures = new ModelPictures(content);
        foreach (var catalogue in data.SkinCfg)
        {
            foreach (var skin in catalogue.skinStructs)
            {
                string path = skin.ModelPath;
                if (Resources.Contains(path))
                    pictures.Add(() => Resources.Load<Entity>(path), skin.ShopSprite, skin.ShopSpriteH);
            }
        }
        foreach (var fruit in data.ItemCfg.FruitTriggerStructs)
        {
            var type = fruit.fruitType;
            pictures.Add(() => FruitModel(type), fruit.sprite);
        }
        return pictures;
    }

    private static Entity FruitModel(FruitType type)
    {
        var model = TemplateKit.Root("FruitPicture");
        TemplateKit.Show(model, FruitMeshes.Whole(type), GameplayMaterials.FruitMaterial(type), GameplayMaterials.LeafMaterial(type));
        return model;
    }
}
