using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game.Templates;

namespace Frolim.Game;

public sealed partial class GameMain
{
    /// <summary>A new copy of the template for <paramref name="key"/> at the scene root; null (logged) when there is none.</summary>
    public Entity? CreateSceneObjectPath(string key)
    {
        var template = LoadTemplate(key);
        return template is null ? null : Entity.Instantiate(template);
    }

    /// <summary>As <see cref="CreateSceneObjectPath(string)"/>, put under <paramref name="parent"/> at a local position.</summary>
    public Entity? CreateSceneObjectPath(string key, Entity? parent, float x = 0f, float y = 0f, float z = 0f)
    {
        var copy = CreateSceneObjectPath(key);
        if (copy is not null && parent is not null)
        {
            copy.Transform.SetParent(parent.Transform, worldPositionStays: false);
            copy.Transform.LocalPosition = new System.Numerics.Vector3(x, y, z);
        }
        return copy;
    }

    /// <summary>A new copy's component of type <typeparamref name="T"/>; null when the copy has none (the copy is then dropped).</summary>
    public T? CreateSceneObjectPath<T>(string key) where T : Component
    {
        var copy = CreateSceneObjectPath(key);
        if (copy is null)
            return null;
        var component = copy.GetComponent<T>();
        if (component is null)
        {
            EngineLog.Error($"Template \"{key}\" has no {typeof(T).Name}");
            Entity.Destroy(copy);
        }
        return component;
    }

    /// <summary>The colour material "{name} {number}" of the second resource root (see <see cref="ColorMaterials"/>), or null.</summary>
    public Material? LoadMaterialByNumber(string name, int number)
    {
        var path = AssetLoader.SecondRoot + ColorMaterials.Key(name, number) + ".mat";
        return (Assets ??= new AssetLoader()).Load<Material>(path).Get<Material>();
    }

    /// <summary>The component of type <typeparamref name="T"/> on the template itself, not on a copy; null without either.</summary>
    internal T? TemplateComponent<T>(string key) where T : Component => LoadTemplate(key)?.GetComponent<T>();

    private Entity? LoadTemplate(string key)
    {
        var handle = (Assets ??= new AssetLoader()).Load<Entity>(AssetLoader.TemplatePath(key));
        var template = handle.Get<Entity>();
        if (template is null)
            EngineLog.Error($"No template for \"{key}\": {handle.Error}");
        return template;
    }
}
