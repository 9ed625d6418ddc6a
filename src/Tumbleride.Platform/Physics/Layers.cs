namespace Tumbleride.Platform;

/// <summary>
/// The 32 physics layers by name. Names are project settings: content defines them once at start-up and they
/// survive engine restarts. Masks have bit i set for layer i.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] Names = CreateBuiltIn();

    private static string[] CreateBuiltIn()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++) names[i] = "";
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>Names layer <paramref name="layer"/> (0..31); an empty name frees it.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count)
        {
            Log.Warning($"Layers.Define: layer {layer} is outside 0..31; ignored");
            return;
        }
        Names[layer] = name ?? "";
    }

    /// <summary>Index of the layer called <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>Name of a layer, "" when unnamed or out of range.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
