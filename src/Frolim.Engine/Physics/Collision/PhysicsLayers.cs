namespace Frolim.Engine.Physics;

/// <summary>
/// The project's 32 layer names. Fixed at build time like any project setting; the collision matrix lives
/// in each <see cref="PhysicsWorld"/>.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    /// <summary>Track surfaces: ground rays and the painter look for this layer only.</summary>
    public const int Ground = 8;
    /// <summary>Objects the water swallows (made triggers so they fall through).</summary>
    public const int Sinkable = 11;
    /// <summary>Parts of a burst explosive.</summary>
    public const int Debris = 12;

    private static readonly string[] Names = CreateNames();

    /// <summary>The name of a layer; empty for unnamed or out-of-range layers.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : string.Empty;

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name)
                return i;
        }
        return -1;
    }

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Ground] = "Ground";
        names[Sinkable] = "Sinkable";
        names[Debris] = "Debris";
        return names;
    }
}
