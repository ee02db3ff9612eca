using Engine.Diagnostics;

namespace Gameplay.Actors;

/// <summary>Turns its object about the vertical axis to face the player every frame (a flat billboard).</summary>
public sealed class LookAt : Behaviour
{
    public Player? player;

    protected override void OnStarted()
    {
        player = Player.Find();
        if (player is null)
        {
            Log.Info($"{Transform.Path}: no player to look at; switched off.");
            Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!player.IsAlive()) return;
        var from = Transform.Position;
        var to = player!.Transform.Position;
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (d.LengthSquared() < 1e-10f) return;
        Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }
}
