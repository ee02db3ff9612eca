using Engine.Content;
using Engine.Rendering;

namespace Gameplay.Actors.Monsters.Visuals;

/// <summary>A human look for the impostor's body, one material per part; the assets are in "Skins".</summary>
public sealed class Skin : SettingsAsset
{
    [Serialized] public Material HeadSkin { get; private set; } = new();
    [Serialized] public Material ChestSkin { get; private set; } = new();
    [Serialized] public Material HandsSkin { get; private set; } = new();
    [Serialized] public Material TorsoSkin { get; private set; } = new();
    [Serialized] public Material LegsSkin { get; private set; } = new();
}

/// <summary>Dresses the impostor's body: writes a skin into the material slots of its three renderers.</summary>
public sealed class MonsterSkinInstaller : Behaviour
{
    public MeshRenderer? leftRenderer, rightRenderer, bottomRenderer;

    /// <summary>
    /// Left slots 0, 1, 2 = chest, hands, head; right 0, 1, 2 = chest, head, hands; bottom 0, 1 = legs, torso. Each
    /// list is read, changed and written back; slots past these keep what they hold.
    /// </summary>
    public void InstallSkin(Skin skin)
    {
        Write(leftRenderer, skin.ChestSkin, skin.HandsSkin, skin.HeadSkin);
        Write(rightRenderer, skin.ChestSkin, skin.HeadSkin, skin.HandsSkin);
        Write(bottomRenderer, skin.LegsSkin, skin.TorsoSkin);
    }

    private static void Write(MeshRenderer? renderer, params Material[] slots)
    {
        if (renderer is null) return;
        var materials = renderer.Materials.ToList();
        for (int i = 0; i < slots.Length; i++)
        {
            if (i < materials.Count) materials[i] = slots[i];
            else materials.Add(slots[i]);
        }
        renderer.Materials = materials;
    }
}
