using Engine.Diagnostics;
using Engine.Rendering;
using Extensions;
using Serialization.Settings;

namespace Gameplay.Actors;

/// <summary>Shows a random bot name from the bots settings on its world text when created.</summary>
public sealed class Nametag : Behaviour
{
    public WorldText? nameTag;
    public BotsSettings? settings;

    protected override void OnCreated()
    {
        if (nameTag is null || settings is null)
        {
            Log.Warning($"{Transform.Path}: Nametag needs nameTag and settings; no name shown.");
            return;
        }
        if (settings.BotNames.Count == 0)
        {
            Log.Warning($"{settings.ResourcePath}: BotNames is empty; no name shown on {Transform.Path}.");
            return;
        }
        nameTag.Text = settings.BotNames.RandomItem();
    }
}
